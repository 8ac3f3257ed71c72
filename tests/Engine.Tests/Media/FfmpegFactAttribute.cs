namespace NorthPole.Engine.Tests.Media;

/// <summary>A test that needs ffprobe/ffmpeg; skipped, with the reason, where they are missing.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!Ffmpeg.Available)
        {
            Skip = Ffmpeg.MissingMessage;
        }
    }
}
