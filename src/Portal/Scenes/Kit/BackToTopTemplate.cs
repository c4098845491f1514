using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;

namespace Mirelock.Vessa.Scenes.Kit;

/// <summary>
/// The round "back to top" button in the lower right corner of a long vertical list. It sits on
/// the scroll view's own object (not in its content), so it stays put while the list moves.
/// </summary>
public static class BackToTopTemplate
{
    public const float Size = 120;
    public const float Inset = 40;

    /// <summary>Adds the button to the scroll view on <paramref name="scrollObject"/>.</summary>
    public static BackToTopButton Build(SceneObject scrollObject)
    {
        var o = new SceneObject("BackToTop", scrollObject);
        o.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-Inset, Inset), new Vector2(Size, Size));
        o.AddComponent<CanvasGroup>();
        var disc = o.AddComponent<Engine.UI.Graphics.Image>();
        disc.Sprite = PortalSprites.Circle;
        disc.Colour(ColorHexType.H1);
        var button = o.AddComponent<Engine.UI.Controls.Button>();
        button.TargetGraphic = disc;
        var arrow = UiKit.Panel(o, "icon", Color.White, PortalSprites.Icon(PortalIcon.Chevron));
        arrow.SceneObject.Transform.SizeDelta = new Vector2(Size * 0.5f, Size * 0.5f);
        arrow.SceneObject.Transform.LocalRotation = 90;
        return o.AddComponent<BackToTopButton>();
    }
}
