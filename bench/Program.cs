using BenchmarkDotNet.Running;

// Every benchmark of the project lives in this assembly; pick them with --filter.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
