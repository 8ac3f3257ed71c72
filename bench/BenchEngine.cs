using NorthPole.Engine.Core;

namespace NorthPole.Bench;

/// <summary>A quiet headless engine on a manual clock, stepped in frames of 1/60 s.</summary>
internal sealed class BenchEngine : IDisposable
{
    public BenchEngine()
    {
        Log.ConsoleEnabled = false;
        Clock = new ManualClock();
        Engine = new EngineCore(Clock);
        Engine.RunFrame();
    }

    public ManualClock Clock { get; }

    public EngineCore Engine { get; }

    public void Frame()
    {
        Clock.Advance(1.0 / 60.0);
        Engine.RunFrame();
    }

    /// <summary>Bytes this thread allocates while <paramref name="run"/> runs.</summary>
    public static long BytesAllocated(Action run)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Runs <paramref name="warm"/> operations, then the average bytes of <paramref name="measured"/> more.</summary>
    public static double BytesPerRun(Action run, int warm, int measured)
    {
        for (var i = 0; i < warm; i++)
        {
            run();
        }
        return BytesAllocated(() =>
        {
            for (var i = 0; i < measured; i++)
            {
                run();
            }
        }) / (double)measured;
    }

    public void Dispose() => Engine.Dispose();
}
