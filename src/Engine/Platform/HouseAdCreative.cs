namespace NorthPole.Engine.Platform;

/// <summary>
/// One house ad: what the stand-in ad networks draw in place of a paid ad. The app hands in its
/// own, so the engine shows whatever the product wants to advertise.
/// </summary>
/// <param name="Headline">Big text.</param>
/// <param name="Body">One or two short lines under it.</param>
/// <param name="Art">Sprite name of the picture.</param>
/// <param name="Action">Text of the call-to-action button.</param>
public sealed record HouseAdCreative(string Headline, string Body, string Art, string Action);
