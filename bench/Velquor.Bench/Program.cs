using BenchmarkDotNet.Running;

// Every benchmark class in this assembly, chosen with --filter; each class marks one
// baseline so the Ratio column compares against a measurement of the same run.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
