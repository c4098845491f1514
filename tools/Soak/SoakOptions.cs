/*
 * Turns the soak's arguments into one immutable record, starting from the property defaults and
 * copying it with each option read. Parse answers null for anything it can't accept, and the
 * caller then prints the usage and exits with 2. A repeated option keeps its last value.
 */
using System.Globalization;

namespace Vessa.Soak;

/// <summary>The soak's command line.</summary>
public sealed record SoakOptions
{
    public double Minutes { get; init; } = 30;
    public double SampleSeconds { get; init; } = 10;
    public double WarmupMinutes { get; init; } = 5;
    public string CsvPath { get; init; } = "soak.csv";
    public bool RealVideo { get; init; }
    /// <summary>The local back end's content folder; by default the repository's sample-data above the tool.</summary>
    public string? Content { get; init; }
    /// <summary>Judges this CSV of an earlier run instead of running.</summary>
    public string? Judge { get; init; }

    public static SoakOptions? Parse(string[] args)
    {
        var o = new SoakOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is consumed and not read as an option
            // next; null at the end of the arguments.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            // Zero, negative, unreadable and missing numbers all give null, which makes Parse
            // fail.
            double? Number() => double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
            switch (args[i])
            {
                case "--minutes": if (Number() is { } m) o = o with { Minutes = m }; else return null; break;
                case "--sample-seconds": if (Number() is { } s) o = o with { SampleSeconds = s }; else return null; break;
                case "--warmup-minutes": if (Number() is { } w) o = o with { WarmupMinutes = w }; else return null; break;
                case "--csv": if (Next() is { } p) o = o with { CsvPath = p }; else return null; break;
                case "--judge": if (Next() is { } j) o = o with { Judge = j }; else return null; break;
                case "--content": if (Next() is { } c) o = o with { Content = c }; else return null; break;
                case "--video":
                    switch (Next())
                    {
                        case "fake": o = o with { RealVideo = false }; break;
                        case "libvlc": o = o with { RealVideo = true }; break;
                        default: return null;
                    }
                    break;
                default: return null;
            }
        }
        // Checked against defaults too: "--minutes 5" alone is refused, since the default warm-up
        // of 5 is not less than 5.
        return o.WarmupMinutes < o.Minutes ? o : null;
    }
}
