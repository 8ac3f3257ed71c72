namespace NorthPole.Engine.Media.Recording;

/// <summary>
/// What a recording is made with. A sample rate or channel count of 0 means a file without sound.
/// Every Motion-JPEG frame is a key frame, so <see cref="KeyFrameInterval"/> is kept for callers
/// that set it but changes nothing; <see cref="VideoBitRate"/> steers the JPEG quality.
/// </summary>
public sealed record VideoRecorderSettings(
    int Width,
    int Height,
    int FrameRate,
    int SampleRate,
    int ChannelCount,
    int VideoBitRate,
    int KeyFrameInterval,
    int AudioBitRate)
{
    public bool HasAudio => SampleRate > 0 && ChannelCount > 0;

    /// <summary>Why these settings cannot record, or null when they can.</summary>
    public string? Problem()
    {
        if (Width <= 0 || Height <= 0 || Width > 8192 || Height > 8192)
        {
            return $"picture size {Width} x {Height} is out of range";
        }
        if (Width % 2 != 0 || Height % 2 != 0)
        {
            return $"picture size {Width} x {Height} must be even in both directions";
        }
        if (FrameRate is <= 0 or > 240)
        {
            return $"frame rate {FrameRate} is out of range";
        }
        if (SampleRate < 0 || ChannelCount < 0)
        {
            return "sample rate and channel count cannot be negative";
        }
        return null;
    }
}
