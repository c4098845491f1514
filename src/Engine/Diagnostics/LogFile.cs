using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// The log's file, rotated by size: once it holds <see cref="MaxBytes"/>, "NAME.log" becomes
/// "NAME.1.log" (the older ones move up one, the oldest of <see cref="KeptFiles"/> is dropped)
/// and a new file starts. A file already too big when opened is rotated first. Not thread-safe:
/// the log calls it under its lock.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly string _path;
    private StreamWriter _writer;
    private long _length;

    public LogFile(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 0);
        _path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (File.Exists(_path) && new FileInfo(_path).Length >= maxBytes) Rotate();
        _writer = Open(out _length);
    }

    public long MaxBytes { get; }

    /// <summary>How many rotated files are kept beside the current one.</summary>
    public int KeptFiles { get; }

    /// <summary>The name of the <paramref name="index"/>-th older file ("vessa.log" → "vessa.1.log").</summary>
    public static string RotatedName(string path, int index) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.{index}{Path.GetExtension(path)}");

    public void WriteLine(string line)
    {
        long bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_length > 0 && _length + bytes > MaxBytes)
        {
            _writer.Dispose();
            Rotate();
            _writer = Open(out _length);
        }
        _writer.WriteLine(line);
        _length += bytes;
    }

    public void Dispose() => _writer.Dispose();

    private StreamWriter Open(out long length)
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    private void Rotate()
    {
        try
        {
            if (KeptFiles == 0)
            {
                File.Delete(_path);
                return;
            }
            File.Delete(RotatedName(_path, KeptFiles));
            for (int i = KeptFiles - 1; i >= 1; i--)
            {
                var older = RotatedName(_path, i);
                if (File.Exists(older)) File.Move(older, RotatedName(_path, i + 1), overwrite: true);
            }
            File.Move(_path, RotatedName(_path, 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another process holds the files: go on appending rather than lose lines.
        }
    }
}
