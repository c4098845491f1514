using System.Globalization;
using System.Text;
using Engine.Data;
using Engine.Diagnostics;
using Engine.Networking;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The drawings of one word, fetched from the back end one file after another as soon as it is
/// made. An entry of <see cref="brushSets"/> stays empty until its file has been read; a file
/// that cannot be fetched or read stops the fetch there, so <see cref="IsInitCompleted"/> never
/// becomes true and the word's drawing is not shown.
/// </summary>
public class BrushDrawing
{
    /// <summary>The path of a drawing file follows this in the fetch address.</summary>
    public const string FetchPath = "exApi/middleEx/getS3Object.php?key=games";

    /// <summary>A drawing file larger than this is refused.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>A stroke's canvas side is clamped to this.</summary>
    public const float MaxCanvasSize = 4096;

    /// <summary>Seconds a drawing file may take to arrive.</summary>
    public const int TimeoutSeconds = 30;

    /// <summary>A stroke's brush size is clamped to 0..this.</summary>
    public const int MaxBrushSize = 200;

    public BrushSet?[] brushSets;
    public int initCompletedCount;

    public BrushDrawing(GuessItem guessItem)
    {
        brushSets = new BrushSet?[guessItem?.drawing?.Length ?? 0];
        initCompletedCount = 0;
        InitBrush(guessItem);
    }

    public bool IsInitCompleted => initCompletedCount == brushSets.Length;

    /// <summary>Fetches the word's files in order, each after the previous one has been read; stops at the first failure. Returns at once.</summary>
    public void InitBrush(GuessItem? item) => _ = FetchAll(item);

    private async Task FetchAll(GuessItem? item)
    {
        var paths = item?.drawing ?? Array.Empty<string>();
        try
        {
            for (int i = 0; i < paths.Length && i < brushSets.Length; i++)
                await InitBrushSet(paths[i], i);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The drawings of \"{item?.word}\" could not be read");
        }
    }

    /// <summary>Fetches and reads drawing file <paramref name="i"/>.</summary>
    public async Task InitBrushSet(string path, int i)
    {
        var url = FetchAddress(path);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "InitBrushSet[{0}] : {1}", i, url));
        using var request = WebRequest.Get(url);
        request.MaxBodyBytes = MaxBodyBytes;
        request.Timeout = TimeoutSeconds;
        await request.Send();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} response: {1}", url, request.ResponseCode));
        if (request.Bytes.Length > MaxBodyBytes)
            throw new InvalidDataException($"The drawing file {path} is larger than {MaxBodyBytes} bytes.");
        var body = request.Text.TrimStart('\uFEFF');
        var json = "{\"brushes\":" + body + "}";
        Log.Info(string.Format(CultureInfo.InvariantCulture, "InitBrushSet[{0}].Json: {1}", i, json));
        brushSets[i] = ReadBrushSet(body, path);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "InitBrushSet[{0}] Completed", i));
        initCompletedCount++;
    }

    /// <summary>
    /// The fetch address of a drawing path: the back end's base address, <see cref="FetchPath"/>
    /// and the path, whose characters that are not safe in a query are escaped. A path must start
    /// with "/" and hold no "..".
    /// </summary>
    public static string FetchAddress(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '/' || path.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"The drawing path \"{path}\" must start with \"/\" and hold no \"..\".", nameof(path));
        return PortalSettings.Base + FetchPath + EscapePath(path);
    }

    private static string EscapePath(string path)
    {
        var sb = new StringBuilder(path.Length);
        foreach (var b in Encoding.UTF8.GetBytes(path))
        {
            char c = (char)b;
            if (c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '.' or '_' or '~' or '/') sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a drawing file's body, a JSON array of strokes. Refused (with an exception): an empty
    /// body, anything but an array, a stroke whose canvas size is not positive. Canvas sides are
    /// clamped to <see cref="MaxCanvasSize"/> and brush sizes to 0..<see cref="MaxBrushSize"/>.
    /// </summary>
    public static BrushSet ReadBrushSet(string body, string? path = null)
    {
        var trimmed = body?.Trim() ?? "";
        if (trimmed.Length == 0) throw new InvalidDataException($"The drawing file {path} is empty.");
        if (trimmed[0] != '[') throw new InvalidDataException($"The drawing file {path} is not a JSON array of strokes.");
        var set = JsonMapper.FromJson<BrushSet>("{\"brushes\":" + trimmed + "}")
            ?? throw new InvalidDataException($"The drawing file {path} could not be read.");
        foreach (var stroke in set.brushes ?? Array.Empty<BrushInfo>())
        {
            if (stroke is null) continue;
            if (!(stroke.width > 0) || !(stroke.height > 0) || float.IsInfinity(stroke.width) || float.IsInfinity(stroke.height))
                throw new InvalidDataException($"The drawing file {path} has a stroke on a canvas of {stroke.width} x {stroke.height}.");
            stroke.width = Math.Min(stroke.width, MaxCanvasSize);
            stroke.height = Math.Min(stroke.height, MaxCanvasSize);
            stroke.brushSize = Math.Clamp(stroke.brushSize, 0, MaxBrushSize);
        }
        return set;
    }
}
