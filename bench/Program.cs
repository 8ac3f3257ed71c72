using BenchmarkDotNet.Running;
using NorthPole.Bench.Media;
using NorthPole.Bench.Render;

// Whole-run measurements run by themselves: "media encode", "media record" and the window
// frame-rate harness. Every other benchmark lives in this assembly: pick them with --filter.
if (args.Length > 0 && args[0] == "media")
{
    return MediaHarness.Run(args);
}
if (args.Length > 0 && args[0] == ForestFrameRate.Command)
{
    return ForestFrameRate.Run(args);
}
if (args.Length > 0 && args[0] == NorthPole.Bench.Gift.GiftFrameRate.Command)
{
    return NorthPole.Bench.Gift.GiftFrameRate.Run(args);
}
if (args.Length > 0 && args[0].StartsWith("sled-", StringComparison.Ordinal))
{
    return NorthPole.Bench.Sliding.SledHarness.Run(args);
}
if (args.Length > 0 && args[0] == "--window-ui")
{
    return NorthPole.Bench.UI.WindowFrameHarness.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
