namespace NorthPole.Engine.Media.Playback;

/// <summary>What decoding a whole file flat out took (<see cref="DecodeRun"/>).</summary>
public sealed record DecodeReport(
    int Frames,
    int FramesDecoded,
    double FrameRate,
    double VideoWallSeconds,
    int AudioPackets,
    int AudioPacketsDecoded,
    long AudioSampleFrames,
    double AudioWallSeconds,
    double CpuSeconds)
{
    public double WallSeconds => VideoWallSeconds + AudioWallSeconds;

    /// <summary>Why the first picture that did not decode was skipped; null when all did.</summary>
    public string? FirstProblem { get; init; }

    /// <summary>Threads the pictures were shared out among.</summary>
    public int Workers { get; init; } = 1;

    /// <summary>Managed memory made per picture after each worker's first one (its warm-up).</summary>
    public double BytesPerPicture { get; init; }

    /// <summary>Pictures decoded per second, all workers together.</summary>
    public double DecodeFramesPerSecond => VideoWallSeconds > 0 ? FramesDecoded / VideoWallSeconds : 0;

    /// <summary>Share of one core that playing the pictures at the file's own rate needs.</summary>
    public double CoresAtFrameRate => DecodeFramesPerSecond > 0 ? FrameRate / DecodeFramesPerSecond : 0;
}
