using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// The live picture of one camera. <see cref="Width"/> and <see cref="Height"/> read 16 until the
/// first real picture arrives (callers wait for that before sizing what shows it). The newest
/// picture is <see cref="Pixels"/> (RGBA, top row first), renewed whenever
/// <see cref="FrameVersion"/> changes; it is taken from the camera at the start of each frame.
/// </summary>
public sealed class WebcamTexture : IDisposable
{
    public const int PlaceholderSize = 16;

    private IWebcamFeed? feed;
    private byte[]? pixels;

    public WebcamTexture(WebcamDevice device, int requestedWidth, int requestedHeight, int requestedFrameRate)
    {
        Device = device;
        RequestedWidth = requestedWidth;
        RequestedHeight = requestedHeight;
        RequestedFrameRate = requestedFrameRate;
    }

    public WebcamDevice Device { get; }

    public int RequestedWidth { get; }

    public int RequestedHeight { get; }

    public int RequestedFrameRate { get; }

    public bool IsPlaying => feed is not null;

    public int Width { get; private set; } = PlaceholderSize;

    public int Height { get; private set; } = PlaceholderSize;

    public byte[]? Pixels => pixels;

    public int FrameVersion { get; private set; }

    /// <summary>Degrees clockwise to turn the picture upright.</summary>
    public int VideoRotationAngle => feed?.RotationAngle ?? 0;

    public bool VideoVerticallyMirrored => feed?.VerticallyMirrored ?? false;

    /// <summary>Opens the camera; a camera that cannot be opened is logged and stays stopped.</summary>
    public void Play()
    {
        if (feed is not null)
        {
            return;
        }
        try
        {
            feed = Webcam.Backend.Open(Device, RequestedWidth, RequestedHeight, RequestedFrameRate);
        }
        catch (Exception e)
        {
            Log.Exception(e, "camera " + Device.Name);
            feed = null;
        }
        if (feed is null)
        {
            Log.Error($"camera '{Device.Name}' cannot be opened");
            return;
        }
        EngineCore.Current.GetSystem<WebcamSystem>().Add(this);
    }

    public void Stop()
    {
        if (feed is null)
        {
            return;
        }
        EngineCore.Current.GetSystem<WebcamSystem>().Remove(this);
        var f = feed;
        feed = null;
        try
        {
            f.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "camera " + Device.Name);
        }
    }

    public void Dispose() => Stop();

    /// <summary>Main thread, start of the frame: takes the newest picture from the camera.</summary>
    internal void Poll(double seconds)
    {
        if (feed is not null && feed.Poll(seconds, ref pixels, out var w, out var h))
        {
            Width = w;
            Height = h;
            FrameVersion++;
        }
    }
}
