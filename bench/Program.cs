using BenchmarkDotNet.Running;
using NorthPole.Bench.Media;

// Whole-run media measurements: "media encode" and "media record".
if (args.Length > 0 && args[0] == "media")
{
    return MediaHarness.Run(args);
}

// The interface screen's frame rate in a real window: "--window-ui [frames]".
if (args.Length > 0 && args[0] == "--window-ui")
{
    return NorthPole.Bench.UI.WindowFrameHarness.Run(args);
}

// Every other benchmark of the project lives in this assembly; pick them with --filter.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
