/*
 * Two benchmarks of the tween system, both driving a BenchEngine frame by frame.
 * TweenFrameBenchmarks starts endless tweens once in Setup and then times single frames;
 * TweenChurnBenchmarks starts short tweens in every run and plays them out. Each Setup also passes
 * its own benchmark method to BenchEngine.BytesPerRun and prints the result, so the printed bytes
 * and the timings describe the same work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.Bench.Tween;

/// <summary>
/// One frame with 1,000 running tweens of every kind (values, moves, paths, shakes, delayed
/// ticks, sequences), all looping for ever so that the frame is in steady state.
/// Setup also prints the bytes allocated per frame as counted by the runtime.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    private const int TweenCount = 1000;
    /// <summary>
    /// Keeps every holder reachable for as long as the benchmark lives.
    /// </summary>
    private readonly List<Holder> holders = new();
    private BenchEngine bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        Vector3[] path = [new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        for (var i = 0; i < TweenCount; i++)
        {
            var t = new SceneObject("o" + i).Transform;
            var holder = new Holder();
            holders.Add(holder);
            // The kinds are dealt out in turn: of 1,000 objects the first four kinds get 167 each
            // and the last two 166.
            switch (i % 6)
            {
                case 0:
                    // The static lambdas capture nothing and get the holder as an argument, so all
                    // holders share the same two delegates.
                    Tweens.To(holder, static h => h.Value, static (h, v) => h.Value = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.MoveTo(new Vector3(3, 2, 0), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    t.PathTo(path, 2f, PathType.CatmullRom).SetLoops(-1);
                    break;
                case 3:
                    t.ShakeScale(1f, 0.1f).SetLoops(-1).SetUpdate(realTime: true);
                    break;
                case 4:
                    Tweens.Delay(1f, holder.Tick).SetLoops(-1);
                    break;
                default:
                    Tweens.Sequence()
                        .Append(t.ScaleTo(1.2f, 0.25f))
                        .AppendInterval(0.1f)
                        .AppendCallback(holder.Tick)
                        .Append(t.ScaleTo(1f, 0.25f))
                        .SetLoops(-1);
                    break;
            }
        }
        // Must follow the loop, since it measures frames with all the tweens already running.
        var perFrame = BenchEngine.BytesPerRun(Frame, warm: 120, measured: 1000);
        Console.WriteLine($"// tween frame: {bench.Engine.GetSystem<TweenSystem>().ActiveCount} tweens, {perFrame:0.##} bytes allocated per frame");
    }

    [Benchmark]
    public void Frame() => bench.Frame();

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    private sealed class Holder
    {
        public float Value;
        public int Ticks;

        public Holder()
        {
            // The delegate is made once here, so reading Tick hands out the same instance and
            // allocates nothing.
            Tick = () => Ticks++;
        }

        public Action Tick { get; }
    }
}

/// <summary>
/// A repeating animation: 100 short tweens, a delayed call and a sequence made and run to their
/// end every operation. With the pools warm, making and finishing them allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenChurnBenchmarks
{
    private BenchEngine bench = null!;
    private Transform[] transforms = null!;
    private Action tick = null!;
    private int ticks;

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        transforms = new Transform[100];
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i] = new SceneObject("o" + i).Transform;
        }
        // Kept in a field because the lambda captures this object; written inside Run it would
        // allocate a new delegate each time and spoil the count.
        tick = () => ticks++;
        var perRun = BenchEngine.BytesPerRun(Run, warm: 10, measured: 100);
        Console.WriteLine($"// tween churn: {perRun:0.##} bytes allocated per run of 102 tweens made and finished");
    }

    [Benchmark]
    public void Run()
    {
        foreach (var t in transforms)
        {
            t.LocalMoveTo(new Vector3(1, 0, 0), 0.05f);
        }
        Tweens.Delay(0.05f, tick);
        Tweens.Sequence()
            .Append(transforms[0].ScaleTo(2f, 0.02f))
            .AppendCallback(tick)
            .Append(transforms[0].ScaleTo(1f, 0.02f));
        // The longest tween lasts 0.05 s and the sequence 0.04 s. The five frames together must
        // cover more than that, or unfinished tweens would pile up from one run to the next.
        for (var i = 0; i < 5; i++)
        {
            bench.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();
}
