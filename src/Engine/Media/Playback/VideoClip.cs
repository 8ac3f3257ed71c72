namespace NorthPole.Engine.Media.Playback;

/// <summary>A video asset shipped with the app: a name and the MP4 file that holds it.</summary>
public sealed record VideoClip(string Name, string Path);
