using BenchmarkDotNet.Attributes;
using NorthPole.App;
using NorthPole.App.Shell;
using NorthPole.Engine.Platform;

namespace NorthPole.Bench.Shell;

/// <summary>
/// The home scene opening the chat panel through the loading overlay and going back home, frames
/// included, after a first round trip has warmed the pools. Setup prints the bytes one round
/// trip allocates as counted by the runtime; it should be none.
/// </summary>
[MemoryDiagnoser]
public class PanelOpenBenchmarks
{
    private const int FramesPerChange = 90;

    private BenchEngine bench = null!;
    private HUD hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        var engine = bench.Engine;
        engine.GetSystem<NetworkReachabilityMonitor>().Forced = Reachability.LocalNetwork;
        AppBootstrap.RegisterScenes(engine.Scenes);
        engine.Scenes.Load(SceneConfig.Game);
        Frames(120);
        hud = HUD.Instance!;
        var bytes = BenchEngine.BytesPerRun(RoundTrip, warm: 2, measured: 3);
        Console.WriteLine($"// bytes allocated by one open-and-back round trip: {bytes}");
        var frame = BenchEngine.BytesPerRun(bench.Frame, warm: 60, measured: 600);
        Console.WriteLine($"// bytes allocated by one idle frame of the home scene: {frame}");
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void OpenChatAndGoBack() => RoundTrip();

    /// <summary>One frame of the home panel at rest: snow, the floating Santa and the tab wiggles.</summary>
    [Benchmark]
    public void IdleHomeFrame() => bench.Frame();

    private void RoundTrip()
    {
        hud.OpenChatScene();
        Frames(FramesPerChange);
        hud.Chat.PhysicalBack();
        Frames(FramesPerChange);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            bench.Frame();
        }
    }
}
