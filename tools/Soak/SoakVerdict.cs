namespace Vessa.Soak;

/// <summary>
/// The verdict over the samples: per metric, the first sample's value, the value at the end of the warm-up and
/// at the end (each the median of the minute of samples around it: threads and resident memory
/// swing with the thread pool and the video library's threads, so one sample does not decide),
/// and whether the growth from the warm-up to the end stays within the metric's bound.
/// </summary>
public static class SoakVerdict
{
    public static int Judge(IReadOnlyList<SoakSample> samples, SoakOptions options, int rounds, IReadOnlyList<string> failures, int failureCount)
    {
        if (samples.Count < 6)
        {
            Console.WriteLine($"soak: only {samples.Count} samples, too few for a verdict");
            return 1;
        }
        if (rounds < 0) rounds = samples[^1].Rounds;
        double warm = options.WarmupMinutes * 60;
        int warmIndex = samples.ToList().FindIndex(s => s.Seconds >= warm);
        if (warmIndex < 0 || warmIndex > samples.Count - 3) warmIndex = samples.Count / 2;
        bool flat = true;
        Console.WriteLine($"soak: {rounds} rounds in {samples[^1].Seconds / 60:0.0} min, {samples.Count} samples, {failureCount} failures");
        Console.WriteLine($"{"metric",-22} {"start",12} {"after " + options.WarmupMinutes + " min",12} {"end",12} {"growth",10} {"allowed",10}");
        foreach (var (name, value, allowed) in SoakSample.Metrics)
        {
            double start = value(samples[0]), after = Median(samples, warmIndex, value), end = Median(samples, samples.Count - 1, value);
            double growth = end - after;
            bool ok = growth <= allowed;
            flat &= ok;
            Console.WriteLine($"{name,-22} {start,12:0} {after,12:0} {end,12:0} {growth,10:+0;-0;0} {allowed,10:0} {(ok ? "flat" : "GROWS")}");
        }
        foreach (var failure in failures) Console.WriteLine("soak failure: " + failure);
        bool pass = flat && failureCount == 0;
        Console.WriteLine(pass ? "soak: FLAT after the warm-up, no failures" : $"soak: NOT FLAT or failures ({failureCount})");
        return pass ? 0 : 1;
    }

    private static double Median(IReadOnlyList<SoakSample> samples, int at, Func<SoakSample, double> value)
    {
        // The samples within half a minute of the one at 'at' (at least three), kept inside the run.
        double seconds = samples[at].Seconds;
        var near = samples.Where(s => Math.Abs(s.Seconds - seconds) <= 30).ToList();
        if (near.Count < 3) near = samples.Skip(Math.Clamp(at - 1, 0, samples.Count - 3)).Take(3).ToList();
        var sorted = near.Select(value).OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>Reads a CSV the soak wrote (to judge a run again, or one still going).</summary>
    public static List<SoakSample> Read(string path) => File.ReadLines(path).Skip(1).Where(l => l.Length > 0)
        .Select(l => l.Split(',').Select(double.Parse).ToArray())
        .Select(v => new SoakSample(v[0], (int)v[1], (long)v[2], (int)v[3], (int)v[4], (long)v[5], (int)v[6], (int)v[7], (int)v[8]))
        .ToList();
}
