using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Vessa.Bench -- --filter '*Image*' [--job short]
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
