namespace NorthPole.Engine.Tests.Media;

/// <summary>A table of cases that needs ffprobe/ffmpeg; skipped, with the reason, where they are missing.</summary>
public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (!Ffmpeg.Available)
        {
            Skip = Ffmpeg.MissingMessage;
        }
    }
}
