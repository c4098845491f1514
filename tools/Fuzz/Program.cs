using SharpFuzz;

namespace Vessa.Fuzz;

/// <summary>
/// Fuzz harnesses for the parsers of outside input, driven by afl++ through SharpFuzz
/// (scripts/fuzz.sh builds, instruments and runs them):
///   Vessa.Fuzz TARGET              one afl++ child: reads inputs from afl++'s forkserver
///   Vessa.Fuzz TARGET --run FILE.. runs the files through the target once each (replays a crash)
/// A target throws only on a fault: the refusals its parser documents are caught.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || !FuzzTargets.All.TryGetValue(args[0], out var target))
        {
            Console.Error.WriteLine("usage: Vessa.Fuzz TARGET [--run FILE...]; targets: " + string.Join(", ", FuzzTargets.All.Keys));
            return 2;
        }
        if (args.Length > 1 && args[1] == "--run")
        {
            Engine.Diagnostics.Log.Console = false;
            foreach (var file in args.Skip(2))
            {
                target(File.ReadAllBytes(file));
                Console.WriteLine("ok " + file);
            }
            return 0;
        }
        // Instrumented code may run only inside the callback, where afl++'s coverage map is set up.
        Fuzzer.OutOfProcess.Run(stream =>
        {
            Engine.Diagnostics.Log.Console = false;
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            target(buffer.ToArray());
        });
        return 0;
    }
}
