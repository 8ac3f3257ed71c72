using BenchmarkDotNet.Attributes;
using NorthPole.App;
using NorthPole.App.Gift;
using NorthPole.Engine.Physics2D;

namespace NorthPole.Bench.Gift;

/// <summary>
/// The gift levels headless: opening a level (build and first frames), and one 2D physics step of the
/// busiest level while its fruit is on the move. Setup prints, for every level, the bytes one frame of
/// play allocates after warm-up (with the fruit moving) and the bodies in the world.
/// </summary>
[MemoryDiagnoser]
public class GiftLevelBenchmarks
{
    private BenchEngine bench = null!;
    private Physics2DSystem physics = null!;

    [Params(1, 11, 15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        AppBootstrap.RegisterScenes(bench.Engine.Scenes);
        physics = bench.Engine.GetSystem<Physics2DSystem>();
        if (Level == 1)
        {
            foreach (var level in GiftLevels.All)
            {
                Open(level.Number);
                PlayFirstTap(level);
                var bytes = BenchEngine.BytesPerRun(bench.Frame, warm: 30, measured: 60);
                Console.WriteLine($"// level {level.Number}: {physics.BodyCount} bodies, {bytes:F1} bytes allocated per frame in play");
            }
        }
        Open(Level);
        PlayFirstTap(GiftLevels.All[Level - 1]);
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark(Description = "open a level (build and two frames)")]
    public void OpenLevel() => Open(Level);

    [Benchmark(Description = "2D physics step in play")]
    public void Step() => physics.PhysicsStep(0.02f);

    private void Open(int number)
    {
        bench.Engine.Scenes.Load("Level" + number);
        bench.Frame();
        bench.Frame();
    }

    /// <summary>Plays up to the first scripted tap and a little beyond, so the fruit is moving.</summary>
    private void PlayFirstTap(GiftLevel level)
    {
        var tap = level.Solution[0];
        var frames = (int)(tap.Seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            bench.Frame();
        }
        if (NorthPole.Engine.Core.SceneObject.Find(tap.Ice) is { } ice)
        {
            ice.GetComponent<DestroyByTouch>()!.OnPointerPress2D(default);
        }
        for (var i = 0; i < 10; i++)
        {
            bench.Frame();
        }
    }
}
