using BenchmarkDotNet.Running;
using NorthPole.Bench.Render;

// The window frame-rate harness runs by itself; every other benchmark lives in this assembly: pick them with --filter.
if (args.Length > 0 && args[0] == ForestFrameRate.Command)
{
    return ForestFrameRate.Run(args);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
