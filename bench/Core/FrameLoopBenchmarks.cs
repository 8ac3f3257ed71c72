/*
 * Two benchmarks each fill a headless engine with a fixed population and then time one simulated
 * frame of it. The first stresses per-frame component updates and transform writes; the second
 * stresses the tween and routine schedulers, with work that keeps running from frame to frame.
 * Both create their engine in the global setup, which must run before the frame method because the
 * engine field is null until then, and both warm up by calling that same frame method.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;

namespace NorthPole.Bench.Core;

/// <summary>One headless frame with 10,000 objects, each with one component updating every frame.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private BenchEngine bench = null!;

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void OnUpdate()
        {
            angle += 90f * EngineCore.Current.Time.DeltaTime;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, angle, 0);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        for (var i = 0; i < 10_000; i++)
        {
            new SceneObject("o" + i).AddComponent<Spinner>();
        }
        for (var i = 0; i < 10; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void Frame() => bench.Frame();
}

/// <summary>
/// A steady-state frame with 1,000 running tweens and 1,000 routines waiting on seconds, real
/// seconds, conditions and frames; setup prints the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class WaitingFrameBenchmarks
{
    private BenchEngine bench = null!;

    private sealed class Holder
    {
        public float Value;
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Shared by every waiter and built once, so yielding them creates no new wait object on
        /// each pass of the loop.
        /// </summary>
        private static readonly WaitSeconds Half = new(0.5f);
        private static readonly WaitRealSeconds RealQuarter = new(0.25f);
        public int Kind;
        private int ticks;

        protected override void OnStart() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            // Made once per routine, because the lambda captures this waiter; building it inside
            // the loop would add its allocations to the bytes being counted.
            var until = new WaitUntil(() => ticks % 3 == 0);
            while (true)
            {
                ticks++;
                // Setup numbers the waiters 0 to 999, so each of the four branches gets 250 of
                // them; waiter 5, for example, has 5 % 4 = 1 and waits in real time.
                switch (Kind % 4)
                {
                    case 0:
                        yield return Half;
                        break;
                    case 1:
                        yield return RealQuarter;
                        break;
                    case 2:
                        yield return until;
                        break;
                    default:
                        yield return null;
                        break;
                }
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        for (var i = 0; i < 1000; i++)
        {
            var holder = new Holder();
            // Endless back-and-forth loops keep all the tweens alive however many frames are run.
            // The static lambdas capture nothing and receive the holder as an argument.
            Tweens.To(holder, static h => h.Value, static (h, v) => h.Value = v, 1f, 0.4f).SetLoops(-1, LoopType.Yoyo);
            new SceneObject("w" + i).AddComponent<Waiter>().Kind = i;
        }
        var perFrame = BenchEngine.BytesPerRun(Frame, warm: 120, measured: 1000);
        Console.WriteLine($"// 1,000 tweens + 1,000 waiting routines: {perFrame:0.##} bytes allocated per frame");
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public void Frame() => bench.Frame();
}
