using BenchmarkDotNet.Attributes;
using NorthPole.App;
using NorthPole.App.Call;
using NorthPole.App.Shell;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Render;

namespace NorthPole.Bench.Call;

/// <summary>
/// The gallery with 50 recordings (each with its thumbnail on disk) opened again after a first
/// opening made its rows: binding the rows that exist, the fade and the frames until it shows.
/// Setup prints the bytes one reopening allocates, as the runtime counts them; rows already
/// made should cost none.
/// </summary>
[MemoryDiagnoser]
public class GalleryOpenBenchmarks
{
    private const int Videos = 50;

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
        var thumb = new byte[ReplayCam.ThumbWidth * ReplayCam.ThumbHeight * 4];
        Array.Fill(thumb, (byte)200);
        for (var i = 0; i < Videos; i++)
        {
            var png = Path.Combine(engine.App.DataPath, $"image_{i}.png");
            new NorthPole.Engine.Media.Screen.CapturedPicture(ReplayCam.ThumbWidth, ReplayCam.ThumbHeight, thumb).SaveAsPng(png);
            hud.Data.Add(Path.Combine(engine.App.DataPath, $"recording_{i}.mp4"), 30 + i, png);
        }
        var first = System.Diagnostics.Stopwatch.StartNew();
        hud.MyVideo.Open();
        bench.Frame();
        Console.WriteLine($"// first opening with {Videos} rows: {first.Elapsed.TotalMilliseconds:0.0} ms");
        Frames(30);
        var again = System.Diagnostics.Stopwatch.StartNew();
        Reopen();
        Console.WriteLine($"// second opening: {again.Elapsed.TotalMilliseconds:0.0} ms");
        var bytes = BenchEngine.BytesPerRun(Reopen, warm: 2, measured: 5);
        Console.WriteLine($"// bytes allocated by reopening with every row made: {bytes}");
        Console.WriteLine($"// of which binding: {BenchEngine.BytesPerRun(() => hud.MyVideo.Gen(), warm: 2, measured: 5)}, a frame of the open gallery: {BenchEngine.BytesPerRun(bench.Frame, warm: 2, measured: 5)}");
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    /// <summary>Binds the 50 existing rows again and runs the frame that shows them.</summary>
    [Benchmark]
    public void Reopen()
    {
        hud.MyVideo.Gen();
        bench.Frame();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            bench.Frame();
        }
    }
}
