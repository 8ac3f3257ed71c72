/*
 * Two independent benchmark classes, each with its own engine made in setup and disposed in
 * cleanup. The first starts worker threads that schedule calls while the benchmark thread runs
 * frames, and tracks the calls in per-thread counters. The second runs batches of pool cycles and
 * waits, once to warm up, again to print allocations, and then as the benchmarks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Pooling;
using AppPool = NorthPole.App.Runtime.PoolManager;
using LibraryPool = Corvel.PoolManager;

namespace NorthPole.Bench.Runtime;

/// <summary>
/// 100,000 deferred calls scheduled from 8 threads at once, then run by the main thread's frames;
/// each run checks that every call ran exactly once, on the main thread, in order per thread.
/// </summary>
public class ExcutorBenchmarks
{
    private const int Threads = 8;
    /// <summary>
    /// 12,500 calls each; the division leaves no remainder, so the total stays 100,000.
    /// </summary>
    private const int PerThread = 100_000 / Threads;
    private BenchEngine bench = null!;
    /// <summary>
    /// The sequence number expected next from each thread, which ends at PerThread when its calls
    /// have all run.
    /// </summary>
    private int[] next = null!;
    private int wrong;

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        next = new int[Threads];
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public int ScheduleFromEightThreadsAndRun()
    {
        // The benchmark runs many times on the same fields, so each run must clear the counts of
        // the last.
        Array.Clear(next);
        wrong = 0;
        using var go = new ManualResetEventSlim();
        var workers = new Thread[Threads];
        for (var t = 0; t < Threads; t++)
        {
            // A lambda captures the loop variable itself, which changes as the loop goes on, so
            // each thread needs its own copy.
            var thread = t;
            workers[t] = new Thread(() =>
            {
                // Holds the workers until all are started, so that they schedule against each
                // other.
                go.Wait();
                for (var i = 0; i < PerThread; i++)
                {
                    var seq = i;
                    Excutor.Schedule(() => Ran(thread, seq));
                }
            });
            workers[t].Start();
        }
        go.Set();
        var frames = 0;
        // Calls may still be queued after the last worker ends, so frames go on until the counters
        // add up to the full 100,000 as well.
        while (workers.Any(w => w.IsAlive) || next.Sum() < Threads * PerThread)
        {
            bench.Frame();
            frames++;
        }
        if (wrong != 0 || next.Any(n => n != PerThread))
        {
            throw new InvalidOperationException($"deferred calls ran out of order or not exactly once ({wrong} wrong)");
        }
        return frames;
    }

    /// <summary>
    /// Checks one call and then expects the one after it, so a gap is counted once: if 5 is due and
    /// 7 comes, wrong goes up by one and 8 is due next.
    /// </summary>
    private void Ran(int thread, int seq)
    {
        if (!bench.Engine.IsMainThread || next[thread] != seq)
        {
            wrong++;
        }
        next[thread] = seq + 1;
    }
}

/// <summary>
/// Spawn/recycle cycles of both pools and repeated cached waits after warm-up; setup prints the
/// bytes each allocates (the aim is none).
/// </summary>
[MemoryDiagnoser]
public class PoolAndWaitBenchmarks
{
    private const int Cycles = 10_000;
    private BenchEngine bench = null!;
    private Prefab template = null!;
    private AppPool appPool = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchEngine();
        // A list row as the app makes them: a poolable item for each pool.
        template = new Prefab("Row", parent =>
        {
            var row = new SceneObject("Row", parent);
            row.AddComponent<Row>();
            row.AddComponent<NorthPole.App.Runtime.PoolElement>();
            return row;
        });
        LibraryPool.Instance!.RegisterPool(template, 4);
        var poolObject = new SceneObject("Pools");
        appPool = poolObject.AddComponent<AppPool>();
        appPool.poolDestroy = new SceneObject("PoolDestroy", poolObject.Transform).AddComponent<SpawnPool>();
        // Each batch runs once before it is reported, so first-use allocations stay out of the
        // printed bytes.
        LibraryCycles();
        AppCycles();
        Waits();
        Report("library pool", LibraryCycles);
        Report("app pool", AppCycles);
        Report("Yielder.Wait", () => Waits());
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    private sealed class Row : Poolable
    {
        public int Shown;

        public override void OnSpawnCallback() => Shown++;

        protected override void OnEnable() => Shown++;
    }

    private static void Report(string what, Action run) =>
        Console.WriteLine($"// {what}: {BenchEngine.BytesAllocated(run)} bytes allocated in {Cycles:n0} cycles after warm-up");

    [Benchmark]
    public void LibraryCycles()
    {
        var pool = LibraryPool.Instance!;
        for (var i = 0; i < Cycles; i++)
        {
            var row = pool.Spawn(template, null, Vector3.Zero, Vector3.One, Quaternion.Identity, true);
            // Recycled before the next spawn, so the loop holds only one row at a time.
            pool.Recycle(row);
        }
    }

    [Benchmark]
    public void AppCycles()
    {
        for (var i = 0; i < Cycles; i++)
        {
            var row = appPool.SpawnObject(template);
            appPool.DespawnObject(row);
        }
    }

    [Benchmark]
    public float Waits()
    {
        var total = 0f;
        for (var i = 0; i < Cycles; i++)
        {
            total += Yielder.Wait(0.5f).Seconds;
        }
        // Returning the sum keeps the waits from being optimised away as unused.
        return total;
    }
}
