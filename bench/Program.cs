using BenchmarkDotNet.Running;

// Every benchmark of the project lives in this assembly; pick them with --filter.
if (args.Length > 0 && args[0] == "--window-ui")
{
    return NorthPole.Bench.UI.WindowFrameHarness.Run(args);
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
