/*
 * Feeds SubRip text straight to LoadCaption and checks the blocks, times and lookups that come
 * out, without a server or a host. The data rows cover line ends, blank lines, tags, bad blocks
 * and encodings, and the error log is captured to see which block was skipped. CaptionFiles makes
 * large regular files whose block count and times can be worked out, so a lost block shows up as a
 * wrong count or a wrong caption.
 */
using System.Text;
using Engine.Diagnostics;
using Mirelock.Vessa;

namespace Portal.Tests.Kaltura;

/// <summary>The SubRip parser on real-world files: line ends, byte-order marks, blank lines, tags, bad blocks.</summary>
public sealed class CaptionParserTests : IDisposable
{
    private readonly LogCapture log = new();

    /// <summary>
    /// Each row holds a description, the raw file and the expected blocks written as
    /// id|caption|start|end in seconds. The description is used in the failure message alone.
    /// </summary>
    public static TheoryData<string, string, string[]> Files => new()
    {
        {
            "LF line ends and a final blank line",
            "1\n00:00:01,000 --> 00:00:02,500\nHello\n\n2\n00:00:02,500 --> 00:00:04,000\nWorld\n\n",
            ["1|Hello|1|2.5", "2|World|2.5|4"]
        },
        {
            "CR LF line ends after a byte-order mark; an end time of eleven hours",
            "\uFEFF1\r\n00:00:01,000 --> 11:00:00,000\r\nHello\r\n\r\n",
            ["1|Hello|1|39600"]
        },
        {
            "no line end after the last text line",
            "1\n00:00:01,000 --> 00:00:02,000\nFirst\n\n2\n00:00:03,000 --> 00:00:04,000\nLast",
            ["1|First|1|2", "2|Last|3|4"]
        },
        {
            "several blank lines between blocks and before the first",
            "\n\n1\n00:00:01,000 --> 00:00:02,000\nA\n\n\n\r\n2\n00:00:03,000 --> 00:00:04,000\nB\n",
            ["1|A|1|2", "2|B|3|4"]
        },
        {
            "tags inside a caption stay text; lines run together",
            "7\r\n01:02:03,500 --> 01:02:04,000\r\n<i>Line one</i>\r\n<font color=\"red\">two</font>\r\n\r\n",
            ["7|<i>Line one</i><font color=\"red\">two</font>|3723.5|3724"]
        },
        {
            "a one-character caption line stays in its block",
            "1\n00:00:01,000 --> 00:00:02,000\nA\nB\n\n2\n00:00:03,000 --> 00:00:04,000\n?\n\n",
            ["1|AB|1|2", "2|?|3|4"]
        },
        {
            "a fraction of two digits counts thousandths",
            "1\n00:00:01,50  --> 00:00:02,500\nx\n\n",
            ["1|x|1.05|2.5"]
        },
        {
            "a block with a bad timing line is skipped, the rest is read",
            "1\n00:00:01,000 --> 00:00:02,000\nok\n\n2\nnot a time\nlost\n\n3\n00:00:0x,000 --> 00:00:09,000\nlost too\n\n4\n00:00:05,000 --> 00:00:06,000\nalso ok\n\n",
            ["1|ok|1|2", "4|also ok|5|6"]
        },
        { "an empty file", "", [] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Real_world_files_parse_into_their_blocks(string what, string raw, string[] expected)
    {
        var caption = new KalturaEntryCaption("");
        caption.LoadCaption(raw);

        var items = caption.items!.Select(i => string.Join('|', i.id, i.caption, Round(i.timeFrom), Round(i.timeTo)));
        // Compares order and count as well as content, and puts the blocks actually read into the
        // message, as the row's description alone would not show the difference.
        Assert.True(expected.SequenceEqual(items), what + ": " + string.Join(" / ", items));
        Assert.DoesNotContain(caption.items!, i => i.caption.Contains('\r'));
    }

    /// <summary>
    /// Times are floats, so 1.05 is really held as about 1.04999995; rounding to three decimals
    /// gives 1.05 back. The invariant culture keeps the decimal point the expected strings use.
    /// </summary>
    private static string Round(float seconds) => Math.Round(seconds, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("00:00:01,000 --> 11:00:00,000\r", 1f, 39600f)]
    [InlineData("00:00:01,000 --> 01:02:03,500 \r", 1f, 3723.5f)]
    public void An_item_reads_its_times_from_the_ends_of_its_timing_line(string timing, float from, float to)
    {
        // A trailing carriage return or space must not spoil the end time, yet the raw line is
        // kept unchanged. 01:02:03,500 gives 3600 + 120 + 3.5 = 3723.5.
        var item = new KalturaEntryCaptionItem("1", timing, "x");

        Assert.Equal((from, to), (item.timeFrom, item.timeTo));
        Assert.Equal(timing, item.rawTimeString);
    }

    [Fact]
    public void A_bad_block_is_named_in_an_error_line()
    {
        // The id is readable although the timing line is not, so the message can name block 12.
        new KalturaEntryCaption("").LoadCaption("12\nnonsense\ntext\n\n");
        Assert.Contains(log.At(LogLevel.Error), m => m.StartsWith("Caption block 12 skipped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.5, null)]
    [InlineData(1.0, "one")]
    [InlineData(1.999, "one")]
    [InlineData(2.0, "two")]       // the end of one block is the start of the next
    [InlineData(3.2, null)]        // between blocks
    [InlineData(5.0, "three")]
    [InlineData(6.0, null)]
    public void GetCaption_answers_the_first_block_covering_the_time(double time, string? expected)
    {
        const string ordered = "1\n00:00:01,000 --> 00:00:02,000\none\n\n2\n00:00:02,000 --> 00:00:03,000\ntwo\n\n3\n00:00:04,000 --> 00:00:06,000\nthree\n\n";
        // The same blocks with an overlapping one after them, and out of order.
        const string overlapping = ordered + "4\n00:00:04,500 --> 00:00:05,500\nhidden\n\n";
        const string unordered = "3\n00:00:04,000 --> 00:00:06,000\nthree\n\n1\n00:00:01,000 --> 00:00:02,000\none\n\n2\n00:00:02,000 --> 00:00:03,000\ntwo\n\n";
        // A block covers its start but not its end: 2.0 gives "two" and 6.0 gives nothing. At 5.0
        // the overlapping file has two candidates, and the one earlier in the file wins. The
        // unordered file shows that a search may not stop at the first block that starts later
        // than the time.
        foreach (var file in new[] { ordered, overlapping, unordered })
        {
            var caption = new KalturaEntryCaption("");
            // Before a file is loaded the answer is null, not an exception.
            Assert.Null(caption.GetCaption(time));
            caption.LoadCaption(file);
            Assert.Equal(expected, caption.GetCaption(time));
        }
    }

    /// <summary>
    /// The same caption in three encodings, with characters outside ASCII so that a wrong decoding
    /// changes the text.
    /// </summary>
    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "UTF-8 with a byte-order mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("1\n00:00:01,000 --> 00:00:02,000\n你好\n")] },
        { "UTF-8 without one", Encoding.UTF8.GetBytes("1\n00:00:01,000 --> 00:00:02,000\n你好\n") },
        { "UTF-16 with its mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("1\r\n00:00:01,000 --> 00:00:02,000\r\n你好\r\n")] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void The_body_is_decoded_in_memory_by_its_byte_order_mark(string what, byte[] body)
    {
        // Decoding and parsing are run one after the other, so a mark left in the text would have
        // to be tolerated by the parser for the lookup to succeed.
        var text = KalturaEntryCaption.Decode(body);
        var caption = new KalturaEntryCaption("");
        caption.LoadCaption(text);

        Assert.True(caption.GetCaption(1.5) == "你好", what);
    }

    [Fact]
    public void A_five_megabyte_file_parses_completely()
    {
        var (raw, count) = CaptionFiles.Big(5 * 1024 * 1024);
        var caption = new KalturaEntryCaption("");
        caption.LoadCaption(raw);

        Assert.Equal(count, caption.items!.Count);
        // Block n runs from 2(n - 1) to 2n seconds, so block 1000 starts at 1998 and 1998.5 lies
        // inside it.
        Assert.Equal("Caption number 1000 of the big file.", caption.GetCaption(999 * 2 + 0.5));
    }

    public void Dispose() => log.Dispose();
}

/// <summary>SubRip texts made for the tests.</summary>
internal static class CaptionFiles
{
    /// <summary>A CR LF file of at least <paramref name="bytes"/> bytes: blocks of two seconds each, and their count.</summary>
    public static (string Text, int Count) Big(int bytes)
    {
        // The extra 256 characters leave room for the last block, which may run past the requested
        // size.
        var text = new StringBuilder(bytes + 256);
        int n = 0;
        // The text is pure ASCII, so its length in characters equals its size in UTF-8 bytes. The
        // loop ends after a whole block, never in the middle of one.
        while (text.Length < bytes)
        {
            n++;
            // Milliseconds as integers avoid rounding drift: block 2 runs from 2000 to 4000, and
            // each block starts where the one before ends.
            int start = (n - 1) * 2000, end = start + 2000;
            text.Append(n).Append("\r\n").Append(Time(start)).Append(" --> ").Append(Time(end)).Append("\r\n")
                .Append("Caption number ").Append(n).Append(" of the big file.\r\n\r\n");
        }
        return (text.ToString(), n);
    }

    /// <summary>
    /// Integer division cuts out each part: 3723500 gives 1 hour, 62 % 60 = 2 minutes, 3723 % 60 =
    /// 3 seconds and 500 thousandths, written 01:02:03,500.
    /// </summary>
    private static string Time(int ms) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "{0:00}:{1:00}:{2:00},{3:000}", ms / 3600000, ms / 60000 % 60, ms / 1000 % 60, ms % 1000);
}
