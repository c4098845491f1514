using Engine.Diagnostics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Mirelock;

/// <summary>
/// Opens the links of the rich-text label on its own object. The text utilities register each
/// address under its link id (<see cref="StableHash.LinkId"/>); a tap on a link opens the address
/// registered under the link's id with the system. Only absolute http and https addresses are
/// opened (<see cref="Application.OpenUrl"/>); anything else is refused with a log line.
/// </summary>
public class TMP_LinkOpener : Component, IPointerClickHandler, IClickUrlRegistry
{
    public const string CLICK_LOG_FORMAT = "TMP_LinkOpener OnPointerClick: {0}";

    public Canvas? canvas;
    public RichLabel? textLabel;
    public Dictionary<string, string> urlDict = new();

    protected override void Wake()
    {
        var root = SceneObject;
        while (root.Parent is not null) root = root.Parent;
        canvas = root.GetComponentInChildren<Canvas>();
        textLabel = GetComponent<RichLabel>();
        urlDict = new Dictionary<string, string>();
    }

    /// <summary>Registers <paramref name="url"/> under its link id, replacing an earlier entry there.</summary>
    public void SetClickURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        urlDict[StableHash.LinkId(url)] = url;
    }

    public void ClearClickURL() => urlDict.Clear();

    /// <summary>
    /// Finds the link under the pointer, logs its index (-1 for none) and opens the address
    /// registered under its id. The engine's canvases are all screen-space overlays, so the hit
    /// test needs no camera: the pointer's position is already in the label's world space.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!textLabel.Exists())
        {
            Log.Info(string.Format(CLICK_LOG_FORMAT, -1));
            return;
        }
        string? id = textLabel!.FindLink(eventData.Position);
        int index = id is null ? -1 : IndexOf(textLabel, id);
        Log.Info(string.Format(CLICK_LOG_FORMAT, index));
        if (id is null) return;
        if (urlDict.TryGetValue(id, out var url)) Application.OpenUrl(url);
    }

    private static int IndexOf(RichLabel label, string id)
    {
        foreach (var link in label.Layout.Links)
            if (link.Id == id) return link.Index;
        return -1;
    }
}
