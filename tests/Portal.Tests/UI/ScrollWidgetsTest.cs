using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Portal.Tests.UI;

/// <summary>
/// A canvas at scale 1 (world = screen pixels) with an event system, and scroll views built on
/// it: a masked view placed from its parent's bottom-left with one content child, hung from the
/// top (vertical) or from the left (horizontal).
/// </summary>
public abstract class ScrollWidgetsTest : IDisposable
{
    protected ScrollWidgetsTest()
    {
        Host = HeadlessHost.Start();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    protected HeadlessHost Host { get; }
    protected Canvas Canvas { get; }

    protected static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(w, h);
        t.AnchoredPosition = new Vector2(x + w / 2, y + h / 2);
        obj.AddComponent<Image>();
        return obj;
    }

    protected static ScrollRect ScrollView(SceneObject parent, string name, float x, float y, float w, float h, bool vertical, float contentSize)
    {
        var view = Box(parent, name, x, y, w, h);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject(name + " Content", view).Transform;
        content.AnchorMin = vertical ? new Vector2(0, 1) : Vector2.Zero;
        content.AnchorMax = vertical ? Vector2.One : new Vector2(0, 1);
        content.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        content.SizeDelta = vertical ? new Vector2(0, contentSize) : new Vector2(contentSize, 0);
        scroll.Content = content;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>Puts the pointer at a world point (y up) and runs one frame with the button as given.</summary>
    protected void Pointer(float x, float y, bool down)
    {
        Host.Input.PointerPosition = new Vector2(x, Engine.Platform.Screen.Height - y);
        Host.Input.PrimaryDown = down;
        Host.RunFrames(1);
    }

    public virtual void Dispose() => Host.Dispose();
}
