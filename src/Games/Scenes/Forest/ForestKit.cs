using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.IG_Forest;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>Small builders the forest game's screens share: pictures, texts, round buttons, panels and backdrops.</summary>
internal static class ForestKit
{
    public static readonly Color Scrim = new(0.05f, 0.12f, 0.06f, 0.55f);
    public static readonly Color Green = Color.FromBytes(0x2F, 0x8F, 0x4E);
    public static readonly Color Blue = Color.FromBytes(0x3B, 0x82, 0xD6);
    public static readonly Color Orange = Color.FromBytes(0xF0, 0x8A, 0x24);

    /// <summary>Places by its centre, relative to the parent's centre.</summary>
    public static SceneObject At(this SceneObject o, Vector2 centre, Vector2 size) =>
        o.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre, size);

    /// <summary>Places by a corner of the parent (anchor and pivot both at <paramref name="corner"/>).</summary>
    public static SceneObject Corner(this SceneObject o, Vector2 corner, Vector2 offset, Vector2 size) =>
        o.Place(corner, corner, corner, offset, size);

    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 centre, Vector2 size, bool raycast = false)
    {
        var image = UiKit.Panel(parent, name, Color.White, sprite, raycast);
        image.PreserveAspect = true;
        image.SceneObject.At(centre, size);
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color colour, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false, bool wrap = false)
    {
        var label = UiKit.Text(parent, name, text, size, colour, anchor, wrap);
        label.Bold = bold;
        return label;
    }

    /// <summary>A round button: a coloured disc with an icon, a touch target of at least 96 units.</summary>
    public static Button RoundButton(SceneObject parent, string name, PortalIcon icon, float size, Color disc)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = new Vector2(Math.Max(96, size));
        var image = o.AddComponent<Image>();
        image.Sprite = ForestArt.Disc;
        image.Color = disc;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        UiKit.Panel(o, "Icon", Color.White, PortalSprites.Icon(icon)).SceneObject.At(Vector2.Zero, new Vector2(size * 0.6f));
        return button;
    }

    /// <summary>A rounded button with a label.</summary>
    public static Button TextButton(SceneObject parent, string name, string text, Vector2 size, Color background) =>
        UiKit.TextButton(parent, name, text, size, background, Color.White, 44);

    /// <summary>A full-screen popup root: a canvas group over a dimmed backdrop that catches taps.</summary>
    public static SceneObject Backdrop(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent).Stretch();
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        UiKit.Panel(o, "Backdrop", Scrim, raycast: true).SceneObject.Stretch();
        return o;
    }

    /// <summary>A rounded cream panel.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 size, Color? colour = null)
    {
        var card = UiKit.Panel(parent, name, colour ?? ForestArt.Cream, PortalSprites.Rounded(40), raycast: true);
        card.SceneObject.At(Vector2.Zero, size);
        return card;
    }

    public static Animator Animate(SceneObject o, AnimatorController controller)
    {
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
