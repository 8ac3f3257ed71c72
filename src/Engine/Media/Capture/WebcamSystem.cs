using NorthPole.Engine.Core;

namespace NorthPole.Engine.Media.Capture;

/// <summary>Takes the newest picture of every playing camera at the start of the frame.</summary>
public sealed class WebcamSystem : EngineSystem
{
    private readonly List<WebcamTexture> playing = new();
    private readonly List<WebcamTexture> snapshot = new();

    internal void Add(WebcamTexture texture) => playing.Add(texture);

    internal void Remove(WebcamTexture texture) => playing.Remove(texture);

    protected internal override void BeginFrame()
    {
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
