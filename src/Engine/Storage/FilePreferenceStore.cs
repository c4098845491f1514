using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// Preferences as one JSON document. Each save writes a temporary file and renames it over the
/// document, so a crash leaves either the old or the new document. A damaged document is kept
/// aside as "NAME.damaged-TIMESTAMP" and the app starts with empty preferences. Temporary files
/// that a killed process left beside the document ("NAME.tmp-PID" of a process no longer running)
/// are swept when the document is loaded.
/// Values: {"key": {"t": "i"|"f"|"s", "v": value}} so that types survive a round trip.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public FilePreferenceStore(string path) => Path = path;

    public string Path { get; }

    public IReadOnlyDictionary<string, object> Load()
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        SweepLeftoverTemporaryFiles();
        if (!File.Exists(Path)) return result;
        try
        {
            var root = JObject.Parse(File.ReadAllText(Path));
            foreach (var (key, token) in root)
            {
                if (token is not JObject entry) throw new JsonException($"entry '{key}' is not an object");
                var t = (string?)entry["t"];
                var v = entry["v"] ?? throw new JsonException($"entry '{key}' has no value");
                result[key] = t switch
                {
                    "i" => (object)v.Value<long>(),
                    "f" => v.Value<double>(),
                    "s" => v.Value<string>() ?? "",
                    _ => throw new JsonException($"entry '{key}' has an unknown type"),
                };
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException)
        {
            var aside = Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            try { File.Move(Path, aside, overwrite: true); } catch (IOException) { }
            Log.Error($"Preferences file was damaged ({e.Message}); kept aside as {aside}; starting with empty preferences.");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
    }

    /// <summary>Deletes "NAME.tmp-PID" files beside the document whose process is gone (logged); others' are left alone.</summary>
    private void SweepLeftoverTemporaryFiles()
    {
        var full = System.IO.Path.GetFullPath(Path);
        var dir = System.IO.Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) return;
        var prefix = System.IO.Path.GetFileName(full) + ".tmp-";
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                var pidText = System.IO.Path.GetFileName(file)[prefix.Length..];
                if (!int.TryParse(pidText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                File.Delete(file);
                Log.Info($"Preferences: a temporary file left by an earlier run was removed ({System.IO.Path.GetFileName(file)})");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: leftover temporary files could not be removed ({e.Message})");
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public void Save(IReadOnlyDictionary<string, object> values)
    {
        var root = new JObject();
        foreach (var (key, value) in values)
        {
            var (t, v) = value switch
            {
                long l => ("i", new JValue(l)),
                double d => ("f", new JValue(d)),
                _ => ("s", new JValue(value.ToString())),
            };
            root[key] = new JObject { ["t"] = t, ["v"] = v };
        }
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(dir);
        var temp = Path + ".tmp-" + Environment.ProcessId;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(root.ToString(Formatting.None));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
    }
}
