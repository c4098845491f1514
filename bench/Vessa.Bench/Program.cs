using BenchmarkDotNet.Running;
using Vessa.Bench.HomeWindow;

// dotnet run -c Release --project bench/Vessa.Bench -- --filter '*Image*' [--job short]
// xvfb-run -a dotnet bench/Vessa.Bench/bin/Release/net10.0/Vessa.Bench.dll home-window [--runs 8]
// xvfb-run -a dotnet bench/Vessa.Bench/bin/Release/net10.0/Vessa.Bench.dll home-memory [FRAMES [CASE]]
// xvfb-run -a dotnet bench/Vessa.Bench/bin/Release/net10.0/Vessa.Bench.dll cold-start [RUNS]
if (args.Length > 0 && args[0] == Vessa.Bench.ColdStart.Command) return Vessa.Bench.ColdStart.Run(args);
if (args.Length > 0 && args[0] == Vessa.Bench.ColdStart.ChildCommand) return Vessa.Bench.ColdStart.Child(args);
if (args.Length > 0 && args[0] == HomeWindowBench.Command) return HomeWindowBench.Run(args);
if (args.Length > 0 && args[0] == HomeWindowBench.ChildCommand) return HomeWindowBench.RunChild(args);
if (args is ["home-memory", .. var rest]) return Vessa.Bench.HomeMemoryBench.Run(rest);
BenchmarkSwitcher.FromAssembly(typeof(HomeWindowBench).Assembly).Run(args);
return 0;
