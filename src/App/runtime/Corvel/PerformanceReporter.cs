/*
 * Creates both reporters in Initialize, passing 1f to each; until that call the two properties
 * hold null despite their non-nullable types.
 */
namespace Corvel;

/// <summary>Memory and processor reporters, sampled once a second.</summary>
public sealed class PerformanceReporter : Singleton<PerformanceReporter>
{
    public RAMReporter RamUsage { get; private set; } = null!;

    public CPUReporter CpuUsage { get; private set; } = null!;

    public override void Initialize()
    {
        base.Initialize();
        RamUsage = new RAMReporter(1f);
        CpuUsage = new CPUReporter(1f);
    }
}
