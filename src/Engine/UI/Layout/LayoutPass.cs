using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>
/// One layout run over the root canvases: elements compute their sizes bottom-up, controllers
/// apply them top-down, horizontal for the whole tree, then vertical. Only active objects and
/// enabled components take part. Every call is guarded. The lists are kept between runs.
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<Component> _order = new();   // pre-order: parents before children

    public void Run(IReadOnlyList<Canvas> roots)
    {
        _order.Clear();
        foreach (var canvas in roots) Gather(canvas.SceneObject);
        if (_order.Count == 0) return;
        for (int i = _order.Count - 1; i >= 0; i--)
            if (_order[i] is ILayoutElement e) Lifecycle.Guard(static x => x.CalculateLayoutInputHorizontal(), e, "CalculateLayoutInputHorizontal");
        for (int i = 0; i < _order.Count; i++)
            if (_order[i] is ILayoutController c) Lifecycle.Guard(static x => x.SetLayoutHorizontal(), c, "SetLayoutHorizontal");
        for (int i = _order.Count - 1; i >= 0; i--)
            if (_order[i] is ILayoutElement e) Lifecycle.Guard(static x => x.CalculateLayoutInputVertical(), e, "CalculateLayoutInputVertical");
        for (int i = 0; i < _order.Count; i++)
            if (_order[i] is ILayoutController c) Lifecycle.Guard(static x => x.SetLayoutVertical(), c, "SetLayoutVertical");
        _order.Clear();
    }

    private void Gather(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        // Self controllers (fitters) size the object before its group places the children in it.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Enabled && !c.IsDestroyed && c is ILayoutSelfController) _order.Add(c);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Enabled && !c.IsDestroyed && c is not ILayoutSelfController && (c is ILayoutElement || c is ILayoutController)) _order.Add(c);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i]);
    }
}
