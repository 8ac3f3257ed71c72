using System.Diagnostics;
using System.Globalization;
using NorthPole.Engine.Core;

namespace Corvel;

/// <summary>Processor use of the whole machine, in percent, sampled at most once per interval.</summary>
public sealed class CPUReporter
{
    private readonly int processorCount = Math.Max(1, Environment.ProcessorCount);
    private readonly float interval;
    private readonly Func<TimeSpan> totalProcessorTime;
    private double lastCpuTime;
    private float lastUsage;
    private double lastUpdateTime;

    public CPUReporter(float interval)
        : this(interval, SumOfAllProcesses)
    {
    }

    /// <summary>With a custom source of total processor time (the machine's, by default).</summary>
    public CPUReporter(float interval, Func<TimeSpan> totalProcessorTime)
    {
        this.interval = interval;
        this.totalProcessorTime = totalProcessorTime;
        lastUpdateTime = EngineCore.Current.Time.Time;
        // The first reading compares with the processor time at creation; against zero it would
        // report everything ever spent since boot as this interval's use.
        lastCpuTime = totalProcessorTime().TotalSeconds;
    }

    public float SystemUsage
    {
        get
        {
            var now = EngineCore.Current.Time.Time;
            if (now - lastUpdateTime < interval)
            {
                return lastUsage;
            }
            lastUpdateTime = now;
            var total = totalProcessorTime().TotalSeconds;
            var increase = total - lastCpuTime;
            lastCpuTime = total;
            lastUsage = (float)Math.Clamp(increase * 100.0 / interval / processorCount, 0.0, 100.0);
            return lastUsage;
        }
    }

    public string SystemUsageString => string.Format(CultureInfo.InvariantCulture, "{0} %", SystemUsage.ToString("0.0", CultureInfo.InvariantCulture));

    public override string ToString() => SystemUsageString;

    private static TimeSpan SumOfAllProcesses()
    {
        var total = TimeSpan.Zero;
        foreach (var process in Process.GetProcesses())
        {
            try
            {
                total += process.TotalProcessorTime;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
            {
                // Processes that end or deny access while we look are left out of the sum.
            }
            finally
            {
                process.Dispose();
            }
        }
        return total;
    }
}
