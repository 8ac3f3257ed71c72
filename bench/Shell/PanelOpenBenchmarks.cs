using BenchmarkDotNet.Attributes;
using NorthPole.App;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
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

    private ManualClock clock = null!;
    private EngineCore engine = null!;
    private HUD hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        clock = new ManualClock();
        engine = new EngineCore(clock);
        engine.GetSystem<NetworkReachabilityMonitor>().Forced = Reachability.LocalNetwork;
        AppBootstrap.RegisterScenes(engine.Scenes);
        engine.Scenes.Load(SceneConfig.Game);
        Frames(120);
        hud = HUD.Instance!;
        RoundTrip();
        RoundTrip();
        var before = GC.GetAllocatedBytesForCurrentThread();
        RoundTrip();
        Console.WriteLine($"// bytes allocated by one open-and-back round trip: {GC.GetAllocatedBytesForCurrentThread() - before}");
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void OpenChatAndGoBack() => RoundTrip();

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
            clock.Advance(1.0 / 60.0);
            engine.RunFrame();
        }
    }
}
