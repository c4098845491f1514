using System.Globalization;
using Vessa.Soak;

// The soak: the whole portal in the headless host against the local back end, round after round
// through every tab, a media entry with its video playing, a search, and back, with the process's
// memory, open files, threads and the engine's live objects sampled to a CSV; a verdict at the end.
//   Vessa.Soak [--minutes 30] [--sample-seconds 10] [--warmup-minutes 5] [--csv soak.csv] [--video fake|libvlc] [--content DIR] | --judge CSV [--warmup-minutes N]
var options = SoakOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: Vessa.Soak [--minutes N] [--sample-seconds N] [--warmup-minutes N] [--csv PATH] [--video fake|libvlc] [--content DIR] | --judge CSV [--warmup-minutes N]");
    return 2;
}
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
if (options.Judge is { } csv) return SoakVerdict.Judge(SoakVerdict.Read(csv), options, rounds: -1, [], 0);
return await SoakRun.RunAsync(options);
