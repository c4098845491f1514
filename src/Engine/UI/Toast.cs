using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Text;
using Engine.Timing;
using Engine.UI.Graphics;

namespace Engine.UI;

/// <summary>
/// A short notice ("Copied to clipboard") in a dark box near the bottom of the screen, over every
/// other canvas, that ignores the pointer and fades out after a few seconds. One at a time: a new
/// notice replaces the text of the one shown and starts its time again. It survives scene loads.
/// </summary>
public sealed class Toast : Component
{
    public const int ToastSortOrder = 30000;
    private const float FadeSeconds = 0.3f;

    private Label _label = null!;
    private RectTransform _panel = null!;
    private CanvasGroup _group = null!;
    private float _remaining;

    /// <summary>The notice shown now, if any.</summary>
    public static Toast? Current { get; private set; }

    public string Text => _label.Text;

    /// <summary>Seconds left before it is gone.</summary>
    public float Remaining => _remaining;

    public static Toast Show(string text, float seconds = 2.5f)
    {
        if (Current is { } shown && shown.Exists() && shown.SceneObject.Exists())
        {
            shown.Restart(text, seconds);
            return shown;
        }
        var root = new SceneObject("[Toast]");
        root.AddComponent<Canvas>().SortOrder = ToastSortOrder;
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var panel = new SceneObject("Panel", root);
        var rect = panel.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, 64);
        var box = panel.AddComponent<Image>();
        box.Color = new Color(0.1f, 0.1f, 0.1f, 0.85f);
        box.RaycastTarget = false;

        var textObject = new SceneObject("Text", panel);
        textObject.Transform.Stretch();
        var label = textObject.AddComponent<Label>();
        label.FontSize = 20;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.RaycastTarget = false;

        var toast = root.AddComponent<Toast>();
        toast._label = label;
        toast._panel = rect;
        toast._group = group;
        toast.Restart(text, seconds);
        Current = toast;
        return toast;
    }

    private void Restart(string text, float seconds)
    {
        _label.Text = text ?? "";
        _remaining = Math.Max(0.1f, seconds);
        _group.Alpha = 1;
        float width = Math.Min(_label.PreferredWidth + 40, Math.Max(80, Screen.Width - 40));
        _panel.SizeDelta = new Vector2(width, 44);
    }

    // Kept across scene loads once awake (a toast made while a scene is being built wakes with that scene).
    protected internal override void Wake() => SceneObject.KeepAcrossSceneLoads();

    protected internal override void Update()
    {
        _remaining -= Time.UnscaledDeltaTime;
        _group.Alpha = Math.Clamp(_remaining / FadeSeconds, 0, 1);
        if (_remaining > 0) return;
        if (Current == this) Current = null;
        SceneObject.Destroy(SceneObject);
    }

    protected internal override void OnDestroyed()
    {
        if (Current == this) Current = null;
    }
}
