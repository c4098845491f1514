using System.Collections.Concurrent;

namespace Engine.Diagnostics;

/// <summary>
/// The engine's log: info, warning and error lines to the console and to an optional file, which
/// is rotated by size (a few files of a few MB, never one that grows for ever). Any thread may
/// log. Tests attach a <see cref="LogCapture"/> to read every line.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static readonly List<Action<LogEntry>> s_sinks = new();
    private static LogFile? s_file;

    /// <summary>Texts from outside (reply bodies) are logged up to this many characters.</summary>
    public const int MaxQuotedCharacters = 4000;

    /// <summary>Lines also go to the console when true (the default; tests may turn it off).</summary>
    public static bool Console { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, (context is null ? "" : context + ": ") + exception);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        Action<LogEntry>[] sinks;
        lock (s_gate)
        {
            sinks = s_sinks.ToArray();
            if (Console)
            {
                var writer = level == LogLevel.Error ? System.Console.Error : System.Console.Out;
                writer.WriteLine(Format(entry));
            }
            s_file?.WriteLine(Format(entry));
        }
        foreach (var sink in sinks) sink(entry);
    }

    public static string Format(LogEntry entry) =>
        $"{entry.Time:HH:mm:ss.fff} [{entry.Level.ToString().ToUpperInvariant()}] {entry.Message}";

    /// <summary>
    /// A text from outside as it goes into a log line: whole up to <see cref="MaxQuotedCharacters"/>,
    /// else its first that many characters and the count of what was left out.
    /// </summary>
    public static string Quote(string? text)
    {
        if (text is null) return "";
        if (text.Length <= MaxQuotedCharacters) return text;
        int cut = MaxQuotedCharacters;
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return string.Concat(text.AsSpan(0, cut), $"… ({text.Length - cut} more characters)");
    }

    /// <summary>
    /// <see cref="Quote(string?)"/> of UTF-8 bytes, decoding only the part that is logged (the
    /// count of what was left out is in characters).
    /// </summary>
    public static string QuoteUtf8(ReadOnlySpan<byte> utf8)
    {
        // Four bytes at most per character: this prefix holds every character that is logged.
        var head = utf8[..Math.Min(utf8.Length, (MaxQuotedCharacters + 1) * 4)];
        var text = System.Text.Encoding.UTF8.GetString(head);
        if (head.Length == utf8.Length) return Quote(text);
        int cut = Math.Min(MaxQuotedCharacters, text.Length);
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        int total = System.Text.Encoding.UTF8.GetCharCount(utf8);
        return string.Concat(text.AsSpan(0, cut), $"… ({total - cut} more characters)");
    }

    /// <summary>
    /// Appends every further line to the given file (folder created when missing), rotating it at
    /// <paramref name="maxBytes"/> and keeping <paramref name="keptFiles"/> older files beside it.
    /// </summary>
    public static void OpenFile(string path, long maxBytes = LogFile.DefaultMaxBytes, int keptFiles = LogFile.DefaultKeptFiles)
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
            s_file = new LogFile(path, maxBytes, keptFiles);
        }
    }

    public static void CloseFile()
    {
        lock (s_gate) { s_file?.Dispose(); s_file = null; }
    }

    internal static void AddSink(Action<LogEntry> sink) { lock (s_gate) s_sinks.Add(sink); }
    internal static void RemoveSink(Action<LogEntry> sink) { lock (s_gate) s_sinks.Remove(sink); }
}

/// <summary>Collects every log line written while it is open. Dispose to stop.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<LogEntry> _entries = new();
    private readonly Action<LogEntry> _sink;

    public LogCapture()
    {
        _sink = e => _entries.Enqueue(e);
        Log.AddSink(_sink);
    }

    public IReadOnlyList<LogEntry> Entries => _entries.ToArray();
    public IEnumerable<string> Messages => _entries.Select(e => e.Message);
    public IEnumerable<string> At(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);
    public bool Contains(string text) => _entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public void Clear() { while (_entries.TryDequeue(out _)) { } }
    public void Dispose() => Log.RemoveSink(_sink);
}
