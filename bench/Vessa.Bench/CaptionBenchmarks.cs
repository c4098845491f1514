using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Mirelock.Vessa;

namespace Vessa.Bench;

/// <summary>
/// A 5 MB SubRip file (CR LF, about 55 000 blocks): parsing it (which runs off the main thread)
/// and the per-frame caption lookup at its last block (which runs on it).
/// </summary>
[MemoryDiagnoser]
public class CaptionBenchmarks
{
    private string text = "";
    private KalturaEntryCaption parsed = null!;
    private double lastTime;

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder(5 * 1024 * 1024 + 256);
        int n = 0;
        while (sb.Length < 5 * 1024 * 1024)
        {
            n++;
            int start = (n - 1) * 2000;
            sb.Append(n).Append("\r\n").Append(Time(start)).Append(" --> ").Append(Time(start + 2000)).Append("\r\n")
              .Append("Caption number ").Append(n).Append(" of the big file.\r\n\r\n");
        }
        text = sb.ToString();
        parsed = new KalturaEntryCaption("");
        parsed.LoadCaption(text);
        lastTime = (n - 1) * 2 + 0.5;
    }

    [Benchmark]
    public int Parse()
    {
        var caption = new KalturaEntryCaption("");
        caption.LoadCaption(text);
        return caption.items!.Count;
    }

    [Benchmark]
    public string? LookUpLastBlock() => parsed.GetCaption(lastTime);

    private static string Time(int ms) => string.Format(CultureInfo.InvariantCulture,
        "{0:00}:{1:00}:{2:00},{3:000}", ms / 3600000, ms / 60000 % 60, ms / 1000 % 60, ms % 1000);
}
