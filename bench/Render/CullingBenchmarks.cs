/*
 * Times only the visibility query, against a scene that setup builds once and no benchmark run
 * changes.
 */
using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;

namespace NorthPole.Bench.Render;

/// <summary>The CPU side of a 3D frame headless: finding what the camera sees among 2,000 tree meshes.</summary>
[MemoryDiagnoser]
public class CullingBenchmarks
{
    private readonly List<MeshRenderer> visible = new();
    private EngineCore engine = null!;
    private Camera camera = null!;
    private RenderSystem render = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        engine = new EngineCore(new ManualClock());
        engine.RunFrame();
        // 1,000 trees of a crown and a trunk each make the 2,000 meshes; the ground adds one more.
        camera = ForestScene.Build(1000);
        render = RenderSystem.Install(engine);
        engine.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public int CollectVisible()
    {
        render.CollectVisible(camera, visible);
        return visible.Count;
    }
}
