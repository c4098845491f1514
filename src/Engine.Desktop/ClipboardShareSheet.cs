using Engine.Diagnostics;
using Engine.Frame;
using Engine.Platform;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The desktop's share sheet: the text (and the address, when the text does not hold it already)
/// goes to the clipboard on the window thread, then "Copied to clipboard" is shown as a toast and
/// raised as <see cref="NoticeShown"/>. The subject and the title have no place on a clipboard.
/// </summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    public const string CopiedNotice = "Copied to clipboard";

    private readonly Action<string> _setClipboard;

    public ClipboardShareSheet() : this(SetRaylibClipboard) { }

    /// <param name="setClipboard">Puts text on the clipboard (window thread); tests pass a stand-in.</param>
    internal ClipboardShareSheet(Action<string> setClipboard) => _setClipboard = setClipboard;

    /// <summary>Raised on the main thread with the notice text after the clipboard was set.</summary>
    public event Action<string>? NoticeShown;

    /// <summary>Whether the notice is also shown as a <see cref="Toast"/> (on by default).</summary>
    public bool ShowToast { get; set; } = true;

    /// <summary>The text last put on the clipboard.</summary>
    public string? LastCopied { get; private set; }

    public void Share(ShareRequest request)
    {
        string text = ClipboardText(request);
        if (text.Length == 0)
        {
            Log.Warning("Share: nothing to copy (no text and no address)");
            return;
        }
        if (MainThread.IsMainThread) Copy(text);
        else MainThread.Post(() => Copy(text));
    }

    /// <summary>The text, then the address on its own line unless the text already holds it.</summary>
    internal static string ClipboardText(ShareRequest request)
    {
        string text = request.Text?.Trim() ?? "";
        string url = request.Url?.Trim() ?? "";
        if (url.Length == 0 || text.Contains(url, StringComparison.Ordinal)) return text;
        return text.Length == 0 ? url : text + "\n" + url;
    }

    private void Copy(string text)
    {
        try
        {
            _setClipboard(text);
        }
        catch (Exception e)
        {
            Log.Error($"Share: the clipboard could not be set: {e.Message}");
            return;
        }
        LastCopied = text;
        Log.Info("Share: " + CopiedNotice);
        if (ShowToast) Toast.Show(CopiedNotice);
        var handlers = NoticeShown;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action<string>>())
        {
            try { h(CopiedNotice); }
            catch (Exception e) { Log.Exception(e, "Exception in a share notice handler"); }
        }
    }

    private static void SetRaylibClipboard(string text)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("there is no window");
        Raylib.SetClipboardText(text);
    }
}
