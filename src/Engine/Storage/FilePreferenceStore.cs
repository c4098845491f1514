using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Storage;

/// <summary>
/// Preferences as one JSON document. Each save writes a temporary file and renames it over the
/// document, so a crash leaves either the old or the new document. A damaged document is kept
/// aside as "NAME.damaged-TIMESTAMP" and the app starts with empty preferences.
/// Values: {"key": {"t": "i"|"f"|"s", "v": value}} so that types survive a round trip.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public FilePreferenceStore(string path) => Path = path;

    public string Path { get; }

    public IReadOnlyDictionary<string, object> Load()
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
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
