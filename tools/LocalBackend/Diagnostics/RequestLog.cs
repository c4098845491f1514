namespace LocalBackend.Diagnostics;

/// <summary>
/// Every request the back end received, in arrival order. Kept in memory only (it holds the
/// "Token" header values) and never written out. Keeps the newest <see cref="Capacity"/> entries,
/// so a long session does not grow without bound. Thread-safe.
/// </summary>
public sealed class RequestLog(int capacity = RequestLog.DefaultCapacity)
{
    public const int DefaultCapacity = 10_000;

    private readonly object _gate = new();
    private readonly Queue<RequestLogEntry> _entries = new();

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity));

    /// <summary>A snapshot of the entries so far.</summary>
    public IReadOnlyList<RequestLogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>The entries whose path is <paramref name="path"/> (without leading slash).</summary>
    public IReadOnlyList<RequestLogEntry> For(string path)
    {
        var key = path.TrimStart('/');
        lock (_gate) return _entries.Where(e => string.Equals(e.Path, key, StringComparison.OrdinalIgnoreCase)).ToArray();
    }

    public void Add(RequestLogEntry entry)
    {
        lock (_gate)
        {
            if (_entries.Count == Capacity)
                _entries.Dequeue();
            _entries.Enqueue(entry);
        }
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
