namespace NorthPole.Engine.Media.Mp4;

/// <summary>The picture track of a file: Motion-JPEG frames at a constant rate.</summary>
public sealed record Mp4VideoFormat(int Width, int Height, int FrameRate)
{
    /// <summary>Ticks per second of the track; one frame lasts <see cref="FrameTicks"/>.</summary>
    public int Timescale => FrameRate * 1000;

    public int FrameTicks => 1000;

    /// <summary>Average bit rate written into the decoder configuration (informational).</summary>
    public int AverageBitRate { get; init; }
}
