using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;

namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// The engine's cameras: which backend supplies them, and the newest picture of every playing
/// camera, taken at the start of the frame.
/// </summary>
public sealed class WebcamSystem : EngineSystem
{
    private readonly List<WebcamTexture> playing = new();
    private readonly List<WebcamTexture> snapshot = new();
    private IWebcamBackend? backend;

    /// <summary>Where pictures come from: chosen on first use from the <c>--camera</c> option
    /// (the machine's cameras without one) unless set before.</summary>
    public IWebcamBackend Backend
    {
        get => backend ??= Webcam.BackendFor(Engine.Resources.Load<LaunchOptions>(LaunchOptions.ResourcePath)?.Camera);
        set => backend = value ?? new NoWebcamBackend();
    }

    /// <summary>Present cameras; a failing backend reads as none.</summary>
    public IReadOnlyList<WebcamDevice> Devices
    {
        get
        {
            try
            {
                return Backend.Devices;
            }
            catch (Exception e)
            {
                Log.Exception(e, "camera list");
                return Array.Empty<WebcamDevice>();
            }
        }
    }

    internal void Add(WebcamTexture texture)
    {
        if (!playing.Contains(texture))
        {
            playing.Add(texture);
        }
    }

    internal void Remove(WebcamTexture texture) => playing.Remove(texture);

    protected internal override void BeginFrame()
    {
        if (playing.Count == 0)
        {
            return;
        }
        snapshot.Clear();
        snapshot.AddRange(playing);
        var now = Engine.Time.RealtimeSinceStartup;
        foreach (var t in snapshot)
        {
            try
            {
                t.Poll(now);
            }
            catch (Exception e)
            {
                Log.Exception(e, "camera " + t.Device.Name);
                t.Stop();
            }
        }
    }

    protected internal override void Shutdown()
    {
        snapshot.Clear();
        snapshot.AddRange(playing);
        foreach (var t in snapshot)
        {
            t.Stop();
        }
    }
}
