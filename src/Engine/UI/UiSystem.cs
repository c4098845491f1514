using System.Numerics;
using Engine.Diagnostics;
using Engine.Drawing;
using Engine.Frame;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// The UI's turn in the frame. After input it hit-tests and dispatches pointer events through the
/// current <see cref="EventSystem"/>; in layout it places root canvases on the screen and runs the
/// layout pass when <see cref="LayoutState.Dirty"/>; then it walks the active canvases in sort order,
/// each tree depth first in sibling order, into the frame's draw list. Main thread only.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<UiNode> _nodes = new();
    private readonly List<Canvas> _roots = new();
    private readonly UiDrawContext _context = new();
    private readonly HashSet<int> _failedGraphics = new();
    private readonly LayoutPass _layout = new();

    /// <summary>A new loop's UI: the UI registries start empty.</summary>
    internal UiSystem()
    {
        Canvas.ResetRegistry();
        EventSystem.ResetRegistry();
    }

    /// <summary>The system of the running loop.</summary>
    public static UiSystem? Current => EngineLoop.Current?.Ui;

    // ---- frame phases ----

    void IFrameSystem.AfterInput()
    {
        // Canvases follow the screen from the start of the frame, so code that runs before layout sees the new size.
        PlaceCanvases();
        if (EventSystem.Current is not { } events) return;
        Collect();
        events.Process(this);
    }

    void IFrameSystem.Layout()
    {
        PlaceCanvases();
        if (!LayoutState.Dirty) return;
        _layout.Run(_roots);
        LayoutState.Dirty = false;
    }

    void IFrameSystem.BuildDrawList(DrawList list)
    {
        Collect();
        var ctx = _context;
        ctx.List = list;
        ctx.ScreenHeight = Screen.Height;
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_nodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly var n = ref nodes[i];
            ctx.World = n.World;
            ctx.Rect = n.Rect;
            ctx.Alpha = n.Alpha;
            ctx.Clipped = n.Clipped;
            ctx.WorldClip = n.Clip;
            ctx.ClipOutside = n.ClipOutside;
            ctx.Source = n.Graphic.InstanceId;
            try { n.Graphic.Populate(ctx); }
            catch (Exception e)
            {
                if (_failedGraphics.Add(n.Graphic.InstanceId)) Log.Exception(e, $"Exception in Populate of {n.Graphic}");
            }
        }
    }

    void IFrameSystem.CollectTextures(HashSet<Texture> referenced)
    {
        foreach (var c in Lifecycle.Live)
            if (c is Graphic g) g.CollectTextures(referenced);
    }

    // ---- hit testing ----

    /// <summary>The topmost raycast target under a world point (screen pixels, y up), as of the last walk.</summary>
    internal Graphic? HitTest(Vector2 worldPoint)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
            if (Hits(_nodes[i], worldPoint)) return _nodes[i].Graphic;
        return null;
    }

    /// <summary>Every raycast target under a world point (screen pixels, y up), topmost first, from the current state of the tree.</summary>
    public void RaycastAll(Vector2 worldPoint, List<Graphic> results)
    {
        PlaceCanvases();
        Collect();
        for (int i = _nodes.Count - 1; i >= 0; i--)
            if (Hits(_nodes[i], worldPoint)) results.Add(_nodes[i].Graphic);
    }

    /// <summary>The topmost raycast target under a world point (screen pixels, y up), from the current state of the tree.</summary>
    public Graphic? Raycast(Vector2 worldPoint)
    {
        PlaceCanvases();
        Collect();
        return HitTest(worldPoint);
    }

    private static bool Hits(in UiNode n, Vector2 point)
    {
        var g = n.Graphic;
        if (!n.BlocksRaycasts || !g.RaycastTarget) return false;
        if (n.Clipped && n.Clip.Contains(point) == n.ClipOutside) return false;
        if (!Matrix3x2.Invert(n.World, out var inverse)) return false;
        var local = Vector2.Transform(point, inverse);
        return n.Rect.Contains(local) && g.IsActiveAndEnabled && g.IsRaycastLocationValid(local, n.Rect);
    }

    // ---- the walk ----

    private void PlaceCanvases()
    {
        var all = Canvas.ActiveCanvases;
        _roots.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            c.PlaceOnScreen();
            _roots.Add(c);
        }
    }

    /// <summary>Finds every enabled graphic under the root canvases, in drawing order.</summary>
    private void Collect()
    {
        _nodes.Clear();
        foreach (var canvas in _roots)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var obj = canvas.SceneObject;
            var parent = obj.Parent;
            var parentWorld = parent?.Transform.LocalToWorld ?? Matrix3x2.Identity;
            var parentRect = parent?.Transform.Rect ?? default;
            var state = parent is null ? GroupState.None : CanvasGroup.Resolve(parent);
            Walk(obj, parentWorld, parentRect, state, default, false);
        }
    }

    private void Walk(Objects.SceneObject obj, in Matrix3x2 parentWorld, in Rect parentRect, GroupState state, Rect clip, bool clipped)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        obj.Transform.ResolveIn(parentRect, out var rect, out var local);
        var world = local * parentWorld;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup g) state = g.IgnoreParentGroups ? GroupState.None.Apply(g) : state.Apply(g);
            else if (c is RectMask)
            {
                var bounds = WorldBounds(rect, world);
                clip = clipped ? clip.Intersect(bounds) : bounds;
                clipped = true;
            }
        }
        if (clipped && clip.IsEmpty) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
            _nodes.Add(new UiNode
            {
                Graphic = graphic,
                World = world,
                Rect = rect,
                Alpha = state.Alpha,
                BlocksRaycasts = state.BlocksRaycasts,
                Clipped = clipped,
                Clip = clip,
                ClipOutside = clipped && graphic.RenderingMaterial.GetInt(Material.StencilComparison) == Material.StencilNotEqual,
            });
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], world, rect, state, clip, clipped);
    }

    private static Rect WorldBounds(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
