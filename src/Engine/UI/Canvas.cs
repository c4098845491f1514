using System.Numerics;
using Engine.Objects;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A screen-space overlay canvas: the root of a UI tree. Each layout pass sizes a root canvas to
/// the screen divided by its <see cref="ScaleFactor"/> and scales it by that factor, so that world
/// space is screen pixels, y up, origin at the bottom left. Canvases draw in
/// <see cref="SortOrder"/> (higher on top; equal orders by creation). A canvas under another
/// canvas is drawn as part of its parent's tree. Canvases should be root objects.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> s_active = new();
    private static bool s_sorted = true;
    private int _sortOrder;

    /// <summary>Drawing order among canvases: higher is drawn later (on top) and hit first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder == value) return; _sortOrder = value; s_sorted = false; }
    }

    /// <summary>Canvas units to screen pixels; set by a <see cref="CanvasScaler"/> on the same object, else 1.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The outermost canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Every canvas that is enabled on an active object, in sort order.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases
    {
        get
        {
            if (!s_sorted)
            {
                s_active.Sort(static (a, b) => a._sortOrder != b._sortOrder ? a._sortOrder.CompareTo(b._sortOrder) : a.InstanceId.CompareTo(b.InstanceId));
                s_sorted = true;
            }
            return s_active;
        }
    }

    /// <summary>The first active canvas (in sort order) whose object name contains <paramref name="namePart"/>.</summary>
    public static Canvas? FindActive(string namePart)
    {
        foreach (var c in ActiveCanvases)
            if (c.SceneObject.Name.Contains(namePart, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>The popup root: the active canvas whose name contains "Popup".</summary>
    public static Canvas? PopupRoot => FindActive("Popup");

    /// <summary>The canvas a scene object draws in (the nearest one up the hierarchy).</summary>
    public static Canvas? Of(SceneObject obj) => obj.GetComponentInParent<Canvas>();

    protected internal override void OnEnabled()
    {
        if (!s_active.Contains(this)) s_active.Add(this);
        s_sorted = false;
        LayoutState.Dirty = true;
    }

    protected internal override void OnDisabled() => s_active.Remove(this);

    internal static void ResetRegistry()
    {
        s_active.Clear();
        s_sorted = true;
    }

    /// <summary>Places a root canvas over the screen (only writes what changed, so a still screen stays clean).</summary>
    internal void PlaceOnScreen()
    {
        if (GetComponent<CanvasScaler>() is { Enabled: true } scaler)
            ScaleFactor = scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height));
        float f = ScaleFactor > 0 ? ScaleFactor : 1f;
        var t = Transform;
        var size = new Vector2(Screen.Width / f, Screen.Height / f);
        var half = new Vector2(0.5f, 0.5f);
        if (t.AnchorMin != half) t.AnchorMin = half;
        if (t.AnchorMax != half) t.AnchorMax = half;
        if (t.Pivot != half) t.Pivot = half;
        if (t.SizeDelta != size) t.SizeDelta = size;
        var scale = new Vector3(f, f, 1f);
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalEulerAngles != Vector3.Zero) t.LocalEulerAngles = Vector3.Zero;
        var centre = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
        var now = t.Position;
        if (MathF.Abs(now.X - centre.X) > 1e-3f || MathF.Abs(now.Y - centre.Y) > 1e-3f) t.Position = centre;
    }
}
