namespace NorthPole.Engine.Media.Mp4;

/// <summary>The sound track of a file: Opus packets, always timed at 48 kHz.</summary>
public sealed record Mp4AudioFormat(int Channels, int InputSampleRate)
{
    public const int Timescale = 48000;

    /// <summary>Samples (at 48 kHz) the decoder discards at the start: the encoder's look-ahead.</summary>
    public int PreSkip { get; init; } = 312;

    public int AverageBitRate { get; init; }
}
