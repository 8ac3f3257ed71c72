using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Render;

namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// The live picture of one camera, as a <see cref="Render.Texture"/> a raw image can show.
/// <see cref="Width"/> and <see cref="Height"/> read 16 until the first real picture arrives
/// (callers wait for that before sizing what shows it); the texture is renewed whenever
/// <see cref="FrameVersion"/> changes, at the start of a frame. Main thread only.
/// </summary>
public sealed class WebcamTexture : IDisposable
{
    public const int PlaceholderSize = 16;

    private IWebcamFeed? feed;
    private WebcamSystem? system;
    private byte[]? pixels;

    public WebcamTexture(WebcamDevice device, int requestedWidth, int requestedHeight, int requestedFrameRate)
    {
        Device = device;
        RequestedWidth = requestedWidth;
        RequestedHeight = requestedHeight;
        RequestedFrameRate = requestedFrameRate;
        Texture = new Texture(PlaceholderSize, PlaceholderSize, Placeholder(), "camera " + device.Name);
    }

    public WebcamDevice Device { get; }

    public int RequestedWidth { get; }

    public int RequestedHeight { get; }

    public int RequestedFrameRate { get; }

    public bool IsPlaying => feed is not null;

    public int Width { get; private set; } = PlaceholderSize;

    public int Height { get; private set; } = PlaceholderSize;

    /// <summary>What a raw image shows; a dark 16 × 16 square until the camera delivers.</summary>
    public Texture Texture { get; }

    /// <summary>The newest picture (RGBA, top row first), null before the first one.</summary>
    public byte[]? Pixels => pixels;

    public int FrameVersion { get; private set; }

    /// <summary>Degrees clockwise to turn the picture upright.</summary>
    public int VideoRotationAngle { get; private set; }

    public bool VideoVerticallyMirrored { get; private set; }

    /// <summary>Opens the camera. A camera that cannot be opened, or whose use is refused, is logged
    /// and stays stopped, still reading 16 × 16.</summary>
    public void Play()
    {
        if (feed is not null)
        {
            return;
        }
        var engine = EngineCore.Current;
        if (!engine.GetSystem<PermissionsSystem>().IsGranted(Permissions.Camera))
        {
            Log.Warning($"camera '{Device.Name}' not started: the right to use the camera is refused");
            return;
        }
        system = engine.GetSystem<WebcamSystem>();
        try
        {
            feed = system.Backend.Open(Device, RequestedWidth, RequestedHeight, RequestedFrameRate);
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
        system.Add(this);
    }

    public void Stop()
    {
        if (feed is null)
        {
            return;
        }
        system?.Remove(this);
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

    public void Dispose()
    {
        Stop();
        Texture.Dispose();
    }

    /// <summary>Main thread, start of the frame: takes the newest picture from the camera.</summary>
    internal void Poll(double seconds)
    {
        if (feed is null || !feed.Poll(seconds, ref pixels, out var w, out var h) || w <= 0 || h <= 0 || pixels is null)
        {
            return;
        }
        Width = w;
        Height = h;
        VideoRotationAngle = feed.RotationAngle;
        VideoVerticallyMirrored = feed.VerticallyMirrored;
        Texture.Update(pixels, w, h);
        FrameVersion++;
    }

    private static byte[] Placeholder()
    {
        var p = new byte[PlaceholderSize * PlaceholderSize * 4];
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = 20;
            p[i + 1] = 24;
            p[i + 2] = 48;
            p[i + 3] = 255;
        }
        return p;
    }
}
