using System.Numerics;
using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics3D;

namespace NorthPole.Bench.Physics;

/// <summary>
/// One 3D physics step of the sled run: 500 static colliders along a track (wall boxes, obstacles
/// and gift triggers) and one kinematic sled with a trigger box and a look-ahead trigger, moved by
/// its transform each step as the sled is. The sled is put back at the top when it reaches the end,
/// as the endless track recycles its walls.
/// </summary>
[MemoryDiagnoser]
public class SledRunStepBenchmarks
{
    private const int StaticCount = 500;
    private const float TrackLength = 500f;
    private BenchEngine bench = null!;
    private Physics3DSystem physics = null!;
    private SceneObject sled = null!;
    private float sideways = 0.1f;

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        physics = bench.Engine.GetSystem<Physics3DSystem>();
        var random = new Random(11);
        for (var i = 0; i < StaticCount; i++)
        {
            var z = -(float)random.NextDouble() * TrackLength;
            var (name, tag, x, size, trigger) = (i % 5) switch
            {
                0 => ("wallL", "Wall", -8f, new Vector3(1, 3, 22), false),
                1 => ("wallR", "Wall", 8f, new Vector3(1, 3, 22), false),
                2 => ("rock", "Obstacle", (float)random.NextDouble() * 12 - 6, new Vector3(1, 1, 1), false),
                _ => ("gift", "Gold", (float)random.NextDouble() * 12 - 6, new Vector3(0.6f, 0.6f, 0.6f), true),
            };
            var o = new SceneObject(name) { Tag = tag };
            o.Transform.Position = new Vector3(x, 0, z);
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = trigger;
        }
        sled = new SceneObject("sled");
        var body = sled.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var own = sled.AddComponent<BoxCollider>();
        own.Size = new Vector3(1, 1, 2);
        own.IsTrigger = true;
        var ahead = new SceneObject("preCrash", sled.Transform);
        ahead.Transform.LocalPosition = new Vector3(0, 0, -2);
        var look = ahead.AddComponent<BoxCollider>();
        look.Size = new Vector3(1, 1, 2);
        look.IsTrigger = true;
        physics.PhysicsStep(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark(Description = "3D step, 500 static + 1 sled")]
    public void Step()
    {
        var p = sled.Transform.Position;
        if (p.Z < -TrackLength || MathF.Abs(p.X) > 6)
        {
            sideways = -sideways;
            p = new Vector3(MathF.Sign(sideways) * -5, 0, 0);
        }
        sled.Transform.Position = p + new Vector3(sideways, 0, -0.3f);
        physics.PhysicsStep(0.02f);
    }
}
