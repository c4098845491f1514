/*
 * Builds UI trees in code and reads back what a headless host drew or dispatched. Canvas makes a
 * root, Box places a rectangle under a parent and Image puts a graphic on such a box. The pointer
 * helpers wrap two floats in a Vector2 and pass them to the host, and the command helpers filter
 * the host's draw list by source component. EventProbe goes on an object under test and keeps the
 * pointer events it receives in order.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI trees: a canvas at scale 1 (world = screen pixels), boxes placed from the parent's bottom-left.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object whose rectangle is (x, y, w, h) measured from its parent's bottom-left corner, pivot at its centre.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.Transform;
        // Both anchors sit on the parent's bottom-left corner, so SizeDelta is the full size and
        // the position does not depend on the parent's size.
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(w, h);
        // The position is that of the pivot, hence the added half size: x = 10 with w = 40 gives
        // 30.
        t.AnchoredPosition = new Vector2(x + w / 2, y + h / 2);
        return obj;
    }

    public static Image Image(SceneObject parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var image = Box(parent, name, x, y, w, h).AddComponent<Image>();
        // Without a colour the component keeps its own default.
        if (color is { } c) image.Color = c;
        return image;
    }

    public static EventSystem Events() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>Puts the pointer at a world point (y up) for the next frame.</summary>
    public static void PointAt(this HeadlessHost host, float x, float y) => host.PointAt(new Vector2(x, y));

    public static void Press(this HeadlessHost host, float x, float y) => host.Press(new Vector2(x, y));

    public static void MoveTo(this HeadlessHost host, float x, float y) => host.MoveTo(new Vector2(x, y));

    /// <summary>
    /// Matches commands by the component's InstanceId and keeps their draw order; the result is
    /// empty if the component drew nothing.
    /// </summary>
    public static DrawCommand[] CommandsOf(this HeadlessHost host, Component source) =>
        host.DrawList.Commands.ToArray().Where(c => c.Source == source.InstanceId).ToArray();

    /// <summary>
    /// Fails the test unless the component drew exactly one command, so use CommandsOf where none
    /// or several are expected.
    /// </summary>
    public static DrawCommand CommandOf(this HeadlessHost host, Component source) => Assert.Single(host.CommandsOf(source));
}

/// <summary>Records every pointer event it gets as "Kind:ObjectName".</summary>
internal sealed class EventProbe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Log = new();
    /// <summary>
    /// Filled only by OnDrag, so entry n belongs to the nth "Drag" line in Log.
    /// </summary>
    public List<Vector2> DragDeltas = new();

    /// <summary>
    /// The object name keeps entries apart when a test compares events from several probes.
    /// </summary>
    private void Note(string kind) => Log.Add($"{kind}:{SceneObject.Name}");
    public void OnPointerEnter(PointerEventData e) => Note("Enter");
    public void OnPointerExit(PointerEventData e) => Note("Exit");
    public void OnPointerDown(PointerEventData e) => Note("Down");
    public void OnPointerUp(PointerEventData e) => Note("Up");
    public void OnPointerClick(PointerEventData e) => Note("Click");
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag");
    public void OnDrag(PointerEventData e) { Note("Drag"); DragDeltas.Add(e.Delta); }
    public void OnEndDrag(PointerEventData e) => Note("EndDrag");
    public void OnScroll(PointerEventData e) => Note("Scroll");
}
