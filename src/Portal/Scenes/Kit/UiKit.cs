using System.Numerics;
using Engine.Accessibility;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Scenes.Kit;

/// <summary>
/// Small helpers for the code that builds scenes and templates: objects placed by anchors,
/// panels, texts and icon buttons in the portal's look. Builders use them; nothing at run time does.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// The sort order of the popup canvas: above the pages and above the player's full-screen frame
    /// (<see cref="Player.VideoPlayerBuilder.FullScreenSortOrder"/>), so a popup opened in full screen shows.
    /// </summary>
    public const int PopupSortOrder = 50;

    public static SceneObject Node(string name, SceneObject? parent) => new(name, parent);

    /// <summary>A screen-space canvas scaled to the reference resolution, with its pointer events.</summary>
    public static SceneObject Canvas(string name, int sortOrder, Vector2 reference, float matchWidthOrHeight = 0f)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return o;
    }

    /// <summary>Places by anchors, pivot, position and size.</summary>
    public static SceneObject Place(this SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var t = o.Transform;
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.AnchoredPosition = position;
        t.SizeDelta = size;
        return o;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static SceneObject Stretch(this SceneObject o, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        var t = o.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        t.AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return o;
    }

    /// <summary>A band across the top of the parent, <paramref name="height"/> high, <paramref name="offset"/> below the top.</summary>
    public static SceneObject TopBand(this SceneObject o, float height, float offset = 0) =>
        o.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -offset), new Vector2(0, height));

    /// <summary>A band across the bottom of the parent.</summary>
    public static SceneObject BottomBand(this SceneObject o, float height, float offset = 0) =>
        o.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, offset), new Vector2(0, height));

    public static Image Panel(SceneObject parent, string name, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite is not null)
        {
            image.Sprite = sprite;
            image.Type = sprite.Border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        }
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool wrap = false, int maxLines = 0, bool rich = false)
    {
        var o = new SceneObject(name, parent);
        // A rich label draws the markup that back-end titles carry (<b>, <i>, <color>) instead of showing it.
        Label label = rich ? o.AddComponent<RichLabel>() : o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Wrap = wrap;
        label.RaycastTarget = false;
        if (maxLines > 0)
        {
            label.MaxLines = maxLines;
            label.Ellipsis = true;
        }
        return label;
    }

    /// <summary>A square touch target (at least 96 units) with an icon in its middle.</summary>
    public static Button IconButton(SceneObject parent, string name, PortalIcon icon, float size, Color color, float iconScale = 0.6f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = new Vector2(Math.Max(96, size), Math.Max(96, size));
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear; // an invisible touch target
        var button = o.AddComponent<Button>();
        var glyph = Panel(o, "icon", color, PortalSprites.Icon(icon));
        glyph.SceneObject.Transform.SizeDelta = new Vector2(size * iconScale, size * iconScale);
        button.TargetGraphic = glyph;
        return button;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button TextButton(SceneObject parent, string name, string text, Vector2 size, Color background, Color textColor, float fontSize = 40)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = size;
        var bg = o.AddComponent<Image>();
        bg.Sprite = PortalSprites.Rounded(24);
        bg.Type = ImageType.Sliced;
        bg.Color = background;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = bg;
        Text(o, "label", text, fontSize, textColor, TextAnchor.MiddleCenter).SceneObject.Stretch(16, 16);
        return button;
    }

    // ---- bindings to the settings hub and the string table ----

    /// <summary>Paints the graphic in a colour slot of the settings document (opaque black until it arrives).</summary>
    public static T Colour<T>(this T graphic, ColorHexType slot) where T : Graphic
    {
        graphic.SceneObject.AddComponent<ColorConfig>().hexType = slot;
        return graphic;
    }

    /// <summary>Sizes the text by one of the settings document's text sizes (the scene's size until it arrives).</summary>
    public static T Sized<T>(this T label, FontSizeType size) where T : Label
    {
        label.SceneObject.AddComponent<FontSizeConfig>().fontSizeType = size;
        return label;
    }

    /// <summary>Shows the text of a string-table key (the key itself until the table arrives), with an appended text.</summary>
    public static LocalizationConfig Localised(this Label label, string key, string? append = null)
    {
        var binding = label.SceneObject.AddComponent<LocalizationConfig>();
        binding.key = key;
        binding.appendText = append;
        label.Text = key + append;
        return binding;
    }

    /// <summary>Makes the object an element the screen reader can select; it reads the label under it and the type's hint.</summary>
    public static AccessibleElement Accessible(this SceneObject o, AccessibleElementType type)
    {
        var element = o.AddComponent<AccessibleElement>();
        element.Type = type;
        o.AddComponent<UAP_HintLocalizationConfig>();
        return element;
    }

    /// <summary>The share of GRAY over WHITE in the page background.</summary>
    public const float PaperGrayShare = 0.3f;

    /// <summary>
    /// The pages' background colour: WHITE with a light share of GRAY over it, both from the colour
    /// table. With a sprite (the rounded corners over a picture) both layers use it, so the
    /// corners match the page behind them.
    /// </summary>
    public static SceneObject Paper(SceneObject parent, string name, Sprite? sprite = null)
    {
        var paper = Panel(parent, name, Color.White, sprite).Colour(ColorHexType.WHITE);
        var tint = Panel(paper.SceneObject, "gray", Color.White, sprite).Colour(ColorHexType.GRAY);
        tint.SceneObject.Stretch();
        tint.SceneObject.AddComponent<CanvasGroup>().Alpha = PaperGrayShare;
        return paper.SceneObject;
    }
}
