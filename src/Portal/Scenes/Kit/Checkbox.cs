using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Scenes.Kit;

/// <summary>An on/off box: a GRAY rounded frame with a BLUE tick shown while on; the toggle sits on the object that holds it.</summary>
public static class Checkbox
{
    public const float Size = 72;

    /// <summary>Adds the toggle to <paramref name="holder"/> (its touch area) and the box at <paramref name="boxParent"/>'s right edge.</summary>
    public static Toggle Build(SceneObject holder, SceneObject boxParent, float rightInset)
    {
        var box = UiKit.Panel(boxParent, "Box", Color.White, PortalSprites.Rounded(16)).Colour(ColorHexType.GRAY);
        box.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-rightInset, 0), new Vector2(Size, Size));
        var inner = UiKit.Panel(box.SceneObject, "Inner", Color.White, PortalSprites.Rounded(12)).Colour(ColorHexType.WHITE);
        inner.SceneObject.Stretch(6, 6, 6, 6);
        var tick = UiKit.Panel(box.SceneObject, "Tick", Color.White, PortalSprites.Icon(PortalIcon.Check)).Colour(ColorHexType.BLUE);
        tick.SceneObject.Stretch(4, 4, 4, 4);
        var toggle = holder.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = tick;
        return toggle;
    }
}
