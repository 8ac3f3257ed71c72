using System.Numerics;
using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;

namespace NorthPole.Bench.Physics;

/// <summary>
/// One 2D physics step of a crowded gift level: 100 bodies (fruit-sized discs and ice-sized boxes)
/// piled in a walled box with ten star triggers, none allowed to sleep, so every step does full work.
/// </summary>
[MemoryDiagnoser]
public class GiftLevelStepBenchmarks
{
    private const int BodyCount = 100;
    private BenchEngine bench = null!;
    private Physics2DSystem physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        physics = bench.Engine.GetSystem<Physics2DSystem>();
        Wall(new Vector2(0, -5), new Vector2(12, 1));
        Wall(new Vector2(-6, 2), new Vector2(1, 14));
        Wall(new Vector2(6, 2), new Vector2(1, 14));
        for (var i = 0; i < 10; i++)
        {
            var star = new SceneObject("star" + i);
            star.Transform.Position = new Vector3(-4.5f + i, 0, 0);
            star.AddComponent<CircleCollider2D>().IsTrigger = true;
        }
        var random = new Random(7);
        for (var i = 0; i < BodyCount; i++)
        {
            var o = new SceneObject("piece" + i) { Tag = "Fruit" };
            o.Transform.Position = new Vector3(-4.5f + (i % 10), -3f + i / 10 * 1.1f, 0);
            var body = o.AddComponent<Rigidbody2D>();
            body.SleepingAllowed = false;
            if (i % 2 == 0)
            {
                o.AddComponent<CircleCollider2D>().Radius = 0.35f + (float)random.NextDouble() * 0.1f;
            }
            else
            {
                o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.6f);
            }
        }
        // Let the pile form, so the measured steps are the steady state of a full level.
        for (var i = 0; i < 200; i++)
        {
            physics.PhysicsStep(0.02f);
        }
        var bytes = BenchEngine.BytesPerRun(Step, warm: 50, measured: 200);
        Console.WriteLine($"// bytes allocated by one 2D step of {BodyCount} bodies: {bytes}");
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark(Description = "2D step, 100 bodies")]
    public void Step() => physics.PhysicsStep(0.02f);

    private static void Wall(Vector2 at, Vector2 size)
    {
        var o = new SceneObject("wall");
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider2D>().Size = size;
    }
}
