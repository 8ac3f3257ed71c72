namespace NorthPole.Engine.Media.Playback;

/// <summary>Where a player takes its video from.</summary>
public enum VideoSource
{
    /// <summary>The player's <see cref="VideoPlayer.Clip"/>.</summary>
    Clip,

    /// <summary>A file path in <see cref="VideoPlayer.Url"/>.</summary>
    Url,
}
