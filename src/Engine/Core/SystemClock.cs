using System.Diagnostics;

namespace NorthPole.Engine.Core;

/// <summary>The machine's clock: a stopwatch for intervals and the local calendar for dates.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double RealSeconds => stopwatch.Elapsed.TotalSeconds;

    public DateTime Now => DateTime.Now;
}
