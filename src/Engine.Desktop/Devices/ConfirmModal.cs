using System.Numerics;
using Engine.Frame;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Engine.Desktop.Devices;

/// <summary>
/// A small modal question of the desktop's device stand-ins (the sticker library's confirmation,
/// the notification permission): a dimmed backdrop over every canvas, a card with a title, a
/// message and two buttons. While it is open the app counts as having lost focus, as it does on a
/// phone when the system shows its own screen; the answer is given first, then focus is gained again.
/// </summary>
public sealed class ConfirmModal : Component
{
    public const int ModalSortOrder = 29000;
    public const string RootName = "[ConfirmModal]";

    private Action<bool>? _answered;
    private bool _done;

    public Button ConfirmButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;
    public string Title { get; private set; } = "";
    public string Message { get; private set; } = "";

    /// <summary>The modal shown now, if any.</summary>
    public static ConfirmModal? Current { get; private set; }

    /// <summary>Shows the question; <paramref name="answered"/> gets true for the confirm button. One modal at a time: null while another is open.</summary>
    public static ConfirmModal? Show(string title, string message, string confirm, string cancel, Action<bool> answered)
    {
        if (Current is { } open && open.Exists()) return null;
        var root = new SceneObject(RootName);
        root.AddComponent<Canvas>().SortOrder = ModalSortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        root.KeepAcrossSceneLoads();

        var backdrop = Panel(root, "Backdrop", new Color(0, 0, 0, 0.55f));
        backdrop.Transform.Stretch();

        var card = Panel(root, "Card", Color.White);
        var rect = card.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(880, 470);

        Text(card, "Title", title, 52, new Color(0.1f, 0.1f, 0.12f, 1), bold: true, top: 48, height: 80);
        Text(card, "Message", message, 38, new Color(0.3f, 0.3f, 0.33f, 1), bold: false, top: 144, height: 150);

        var modal = root.AddComponent<ConfirmModal>();
        modal.Title = title;
        modal.Message = message;
        modal._answered = answered;
        modal.CancelButton = ButtonAt(card, "Cancel", cancel, new Color(0.9f, 0.9f, 0.92f, 1), new Color(0.15f, 0.15f, 0.18f, 1), -1);
        modal.ConfirmButton = ButtonAt(card, "Confirm", confirm, new Color(0.16f, 0.55f, 0.33f, 1), Color.White, 1);
        modal.CancelButton.OnClick.AddListener(modal.Cancel);
        modal.ConfirmButton.OnClick.AddListener(modal.Confirm);
        Current = modal;
        EngineLoop.Current?.NotifyFocus(false);
        return modal;
    }

    public void Confirm() => Answer(true);

    public void Cancel() => Answer(false);

    private void Answer(bool confirmed)
    {
        if (_done) return;
        _done = true;
        if (Current == this) Current = null;
        SceneObject.Destroy(SceneObject);
        try { _answered?.Invoke(confirmed); }
        finally { EngineLoop.Current?.NotifyFocus(true); }
    }

    private static SceneObject Panel(SceneObject parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<Image>();
        image.Color = color;
        return o;
    }

    private static void Text(SceneObject card, string name, string text, float size, Color color, bool bold, float top, float height)
    {
        var o = new SceneObject(name, card);
        var rect = o.Transform;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -top);
        rect.SizeDelta = new Vector2(-96, height);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Wrap = true;
        label.Alignment = TextAnchor.UpperLeft;
        label.RaycastTarget = false;
    }

    private static Button ButtonAt(SceneObject card, string name, string text, Color background, Color foreground, int side)
    {
        var o = Panel(card, name, background);
        var rect = o.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(side * 205, 48);
        rect.SizeDelta = new Vector2(370, 120);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = o.GetComponent<Image>();
        var label = new SceneObject("Label", o);
        label.Transform.Stretch();
        var l = label.AddComponent<Label>();
        l.Text = text;
        l.FontSize = 42;
        l.Bold = true;
        l.Color = foreground;
        l.Alignment = TextAnchor.MiddleCenter;
        l.RaycastTarget = false;
        return button;
    }
}
