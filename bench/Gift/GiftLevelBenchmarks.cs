using BenchmarkDotNet.Attributes;
using NorthPole.App;
using NorthPole.App.Gift;
using NorthPole.Engine.Physics2D;

namespace NorthPole.Bench.Gift;

/// <summary>
/// The gift levels headless: opening a level (build and first frames), and one 2D physics step of the
/// busiest level while its fruit is on the move. Setup prints, for every level, the bytes one frame allocates
/// after warm-up, while the level waits for the child and while the fruit is on its way, and the bodies in the world.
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
                var waiting = BenchEngine.BytesPerRun(bench.Frame, warm: 30, measured: 30);
                PlayFirstTap(level);
                var moving = BenchEngine.BytesPerRun(bench.Frame, warm: 30, measured: 60);
                var step = BenchEngine.BytesPerRun(() => physics.PhysicsStep(0.02f), warm: 5, measured: 30);
                Console.WriteLine($"// level {level.Number}: {physics.BodyCount} bodies; bytes per frame waiting for a tap {waiting:F1}, " +
                    $"with the fruit on its way {moving:F1}, per physics step then {step:F1}");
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
