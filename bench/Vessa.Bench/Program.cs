using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Vessa.Bench -- --filter '*Image*' [--job short]
BenchmarkSwitcher.FromAssembly(typeof(Vessa.Bench.BenchImages).Assembly).Run(args);
