using System.Text;
using Engine.Diagnostics;
using Engine.Networking;

namespace Mirelock.Vessa;

/// <summary>
/// A SubRip caption file downloaded from an address and parsed into timed items, which answer
/// the caption of a playback time. The download and the parse run in the background: the object
/// answers none until they are done. Nothing the file or the server sends escapes as an
/// exception: failures are logged and leave the items as they were.
/// </summary>
public class KalturaEntryCaption
{
    /// <summary>The largest caption file read; the download of a longer one fails at the cap.</summary>
    public const int MaxCaptionBytes = 16 * 1024 * 1024;

    /// <summary>Seconds the download may take.</summary>
    public const int RequestTimeoutSeconds = 30;

    /// <summary>Characters of the downloaded text that the log shows.</summary>
    private const int LoggedCharacters = 2048;

    /// <summary>None until a download has been parsed; each parse replaces it with a new list.</summary>
    public List<KalturaEntryCaptionItem>? items;

    /// <summary>Starts downloading and parsing the file at <paramref name="url"/> and returns at once.</summary>
    public KalturaEntryCaption(string url)
    {
        Loading = Init(url);
    }

    /// <summary>The download-and-parse routine; it never faults.</summary>
    public Task Loading { get; }

    /// <summary>The caption of the first item, in file order, with timeFrom ≤ time &lt; timeTo; none when no item covers the time or nothing is parsed yet.</summary>
    public string? GetCaption(double time)
    {
        var list = items;
        if (list is null) return null;
        if (!ReferenceEquals(list, indexed) || list.Count != indexedCount)
        {
            indexed = list;
            indexedCount = list.Count;
            inOrder = InOrder(list);
        }
        if (inOrder)
        {
            // Blocks in time order that do not overlap: only the last one starting by then can cover the time.
            int lo = 0, hi = list.Count - 1, last = -1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >>> 1;
                if (list[mid].timeFrom <= time) { last = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            return last >= 0 && time < list[last].timeTo ? list[last].caption : null;
        }
        foreach (var item in list)
            if (item.timeFrom <= time && time < item.timeTo) return item.caption;
        return null;
    }

    private List<KalturaEntryCaptionItem>? indexed;
    private int indexedCount;
    private bool inOrder;

    /// <summary>True when each block starts no earlier than the one before and no block ends after the next one starts.</summary>
    private static bool InOrder(List<KalturaEntryCaptionItem> list)
    {
        for (int i = 1; i < list.Count; i++)
            if (list[i].timeFrom < list[i - 1].timeFrom || list[i - 1].timeTo > list[i].timeFrom) return false;
        return true;
    }

    /// <summary>Parses <paramref name="raw"/> and sets <see cref="items"/> to the result.</summary>
    public void LoadCaption(string raw) => items = Parse(raw);

    private async Task Init(string url)
    {
        try
        {
            Log.Info("Init Caption: " + KalturaLogText.Redact(url));
            byte[] bytes;
            using (var request = WebRequest.Get(url ?? ""))
            {
                request.Timeout = RequestTimeoutSeconds;
                request.MaxBodyBytes = MaxCaptionBytes;
                await request.Send().WaitAsync();
                if (request.Error is not null)
                {
                    Log.Error("Caption download failed: " + request.Error);
                    return;
                }
                bytes = request.Bytes;
            }
            // Decoding and parsing a big file would stall a frame: both run off the main thread.
            var (text, parsed) = await Task.Run(() =>
            {
                var decoded = Decode(bytes);
                return (decoded, Parse(decoded));
            });
            Log.Info("response;\n" + Shorten(text));
            items = parsed;
        }
        catch (Exception e)
        {
            Log.Error("Caption could not be read: " + e.Message);
        }
    }

    /// <summary>The body as text: a UTF-8, UTF-16 or UTF-32 byte-order mark picks the encoding (and is dropped), UTF-8 otherwise.</summary>
    internal static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        var text = reader.ReadToEnd();
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>
    /// Reads SubRip blocks: a sequence line, a timing line, then text lines up to a blank line (or
    /// the end of the text). Lines end with LF or CR LF; blank lines before a block are skipped;
    /// text lines are run together as they are (tags included). A block whose timing line cannot
    /// be read is logged and skipped.
    /// </summary>
    internal static List<KalturaEntryCaptionItem> Parse(string raw)
    {
        var result = new List<KalturaEntryCaptionItem>();
        if (string.IsNullOrEmpty(raw)) return result;
        if (raw[0] == '\uFEFF') raw = raw[1..];

        var state = ReadState.Id;
        string id = "", time = "";
        var buffer = new StringBuilder();
        var rest = raw.AsSpan();
        while (true)
        {
            int end = rest.IndexOf('\n');
            var line = (end < 0 ? rest : rest[..end]).TrimEnd('\r');
            bool blank = line.IsWhiteSpace();
            switch (state)
            {
                case ReadState.Id:
                    if (blank) break;
                    id = line.Trim().ToString();
                    time = "";
                    buffer.Clear();
                    state = ReadState.Time;
                    break;
                case ReadState.Time:
                    time = line.ToString();
                    state = ReadState.Text;
                    break;
                case ReadState.Text:
                    if (blank)
                    {
                        Add(result, id, time, buffer);
                        state = ReadState.Id;
                    }
                    else buffer.Append(line);
                    break;
            }
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        // A last block that the text ends without a blank line after.
        if (state == ReadState.Text) Add(result, id, time, buffer);
        return result;
    }

    private static void Add(List<KalturaEntryCaptionItem> result, string id, string time, StringBuilder buffer)
    {
        try
        {
            result.Add(new KalturaEntryCaptionItem(id, time, buffer.ToString()));
        }
        catch (FormatException e)
        {
            Log.Error(string.Format("Caption block {0} skipped: {1}", Shorten(id), e.Message));
        }
    }

    private static string Shorten(string text) =>
        text.Length <= LoggedCharacters ? text : text[..LoggedCharacters] + string.Format("… ({0} characters)", text.Length);

    private enum ReadState { Id, Time, Text }
}
