using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Events;

namespace Framework.Tests.Utility;

/// <summary>UI trees for widget tests: a canvas at scale 1 (world = screen pixels, y up) and pointer gestures.</summary>
internal static class WidgetFixture
{
    public static Canvas Canvas() => new SceneObject("Canvas").AddComponent<Canvas>();

    public static EventSystem Events() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An object whose rectangle is (x, y, w, h) from its parent's bottom-left corner.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(w, h);
        t.AnchoredPosition = new Vector2(x + w / 2, y + h / 2);
        return obj;
    }

    public static Sprite Sprite(string name) => Engine.Graphics.Sprite.FromTexture(new Texture(1, 1, name), name: name);
}
