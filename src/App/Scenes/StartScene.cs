/*
 * Builds a demo screen entirely from code, without loading any asset file. Build creates the event
 * system and the canvas, then adds the widgets from top to bottom, placing them through Band, Box
 * and Stretch and writing text through AddLabel. Its images come from two pixel generators:
 * RoundedSprite supplies one white shape that the cards, badge and button share, and PictureBytes
 * supplies a PNG that Build decodes straight away. The class keeps no state between calls; clicks
 * are left to the ClickCounter component on the button.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Vessa.App.Scenes;

/// <summary>
/// The start screen until the portal takes its place: it shows the engine at work with rounded
/// cards from one sliced sprite, a picture decoded from PNG bytes, Chinese and English text that
/// wraps, and a button that counts its clicks. Laid out for a 540x960 canvas.
/// </summary>
public static class StartScene
{
    public const string Title = "學習 Learning 学习";

    public const string Paragraph =
        "This start screen shows the engine at work: cards drawn from one rounded sprite, a picture decoded " +
        "from PNG bytes, and text that wraps to its width. 這段文字混合中文與 English，會按寬度自動換行；" +
        "简体中文也一样可以显示。";

    /// <summary>
    /// Has to stay wider than its 420-unit band (540 less 60 on each side), or the mask has nothing
    /// to cut off.
    /// </summary>
    private const string Ticker = "Engine check: sliced sprites, a mirrored picture, a turned badge and this clipped line · 引擎檢查 · 引擎检查";

    private static readonly Color Ink = Color.FromBytes(0x1E, 0x29, 0x3B);
    private static readonly Color Paper = Color.FromBytes(0xF4, 0xF6, 0xFA);
    private static readonly Color Teal = Color.FromBytes(0x1F, 0x7A, 0x8C);

    /// <summary>
    /// Each call creates a new event system and canvas and replaces nothing, so a second call would
    /// leave two of each. Within a widget the order matters too: its image must be added before
    /// AddLabel runs, because AddLabel checks for one.
    /// </summary>
    public static void Build(Scene scene)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540, 960);
        scaler.MatchWidthOrHeight = 0.5f;

        var rounded = RoundedSprite(radius: 18);

        var background = Stretch(new SceneObject("Background", root)).AddComponent<Image>();
        background.Color = Paper;
        background.RaycastTarget = false;

        var header = Band(root, "Header", top: 0, height: 88, inset: 0).AddComponent<Image>();
        header.Color = Teal;
        AddLabel(header.SceneObject, "Vessa", 34, Color.White, TextAnchor.MiddleCenter, bold: true);

        AddLabel(Band(root, "Title", top: 112, height: 60, inset: 24), Title, 40, Ink, TextAnchor.MiddleCenter, bold: true);
        AddLabel(Band(root, "Paragraph", top: 184, height: 150, inset: 32), Paragraph, 20, Ink, TextAnchor.UpperLeft);

        var cards = new[]
        {
            ("Videos 影片", Color.FromBytes(0xF2, 0x8C, 0x6B)),
            ("Games 遊戲", Color.FromBytes(0xF2, 0xB8, 0x4B)),
            ("Stickers 貼圖", Color.FromBytes(0x5B, 0xA8, 0xA0)),
        };
        // The row fills the canvas evenly: the cards start at 24, 195 and 366, and the last ends
        // at 516, leaving the same 24 units on the right as on the left. Changing the width, the
        // gap or the number of cards means working out the 24 again.
        const float cardWidth = 150, gap = 21;
        for (int i = 0; i < cards.Length; i++)
        {
            var (text, colour) = cards[i];
            var card = Box(root, $"Card{i + 1}", left: 24 + i * (cardWidth + gap), top: 352, width: cardWidth, height: 150);
            var image = card.AddComponent<Image>();
            image.Sprite = rounded;
            image.Type = ImageType.Sliced;
            image.Color = colour;
            AddLabel(card, text, 20, Color.White, TextAnchor.MiddleCenter, bold: true);
        }

        // The same decoded picture twice: as it is, and mirrored by a negative scale.
        var pictureTexture = ImageCodec.DecodeTexture(PictureBytes(), "StartScene.Picture");
        var picture = Box(root, "Picture", left: 80, top: 528, width: 180, height: 180).AddComponent<RawImage>();
        picture.Texture = pictureTexture;
        var mirrored = Box(root, "PictureMirrored", left: 280, top: 528, width: 180, height: 180);
        mirrored.Transform.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot from the top-left corner to the centre would shift the box, so the
        // position moves by half of its 180-unit size, from (10, -528) to (100, -618). The
        // negative scale then flips the picture in place; around the left edge it would land on
        // the unmirrored one.
        mirrored.Transform.AnchoredPosition += new Vector2(90, -90);
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        mirrored.AddComponent<RawImage>().Texture = pictureTexture;

        // A badge turned by a few degrees over the first card.
        var badge = Box(root, "Badge", left: 14, top: 340, width: 76, height: 32);
        badge.Transform.LocalRotation = 12f;
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = rounded;
        badgeImage.Type = ImageType.Sliced;
        // At 32 units high the badge is lower than two 18-pixel sprite borders together (36), so
        // its corners have to be drawn smaller than those of the cards.
        badgeImage.PixelsPerUnitMultiplier = 2f;
        badgeImage.Color = Color.FromBytes(0xD9, 0x48, 0x3B);
        AddLabel(badge, "NEW 新", 16, Color.White, TextAnchor.MiddleCenter, bold: true);

        var buttonObject = Box(root, "Button", left: 90, top: 768, width: 360, height: 84);
        var buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Sprite = rounded;
        buttonImage.Type = ImageType.Sliced;
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var counter = buttonObject.AddComponent<ClickCounter>();
        counter.Background = buttonImage;
        counter.Label = AddLabel(buttonObject, "", 22, Color.White, TextAnchor.MiddleCenter, bold: true);
        counter.Label.RaycastTarget = false;

        // A line longer than its box, cut off by the box's mask.
        var ticker = Band(root, "Ticker", top: 884, height: 32, inset: 60);
        ticker.AddComponent<RectMask>();
        // The text gets its own object inside the band, so that widening it below leaves the
        // masked band at its own size.
        var tickerLabel = AddLabel(new SceneObject("Ticker.Text", ticker), Ticker, 16, Ink with { A = 0.6f }, TextAnchor.MiddleLeft);
        tickerLabel.Wrap = false;
        var t = tickerLabel.Transform;
        t.AnchorMin = new Vector2(0, 0);
        t.AnchorMax = new Vector2(0, 1);
        t.Pivot = new Vector2(0, 0.5f);
        // The anchors span the band's height at its left edge, so 900 is the full width and 0
        // means exactly as high as the band.
        t.SizeDelta = new Vector2(900, 0);
    }

    // ---- layout helpers: positions measured from the canvas's top-left corner, in canvas units ----

    private static SceneObject Stretch(SceneObject obj)
    {
        obj.Transform.Stretch();
        return obj;
    }

    /// <summary>A full-width band <paramref name="inset"/> from both sides.</summary>
    private static SceneObject Band(SceneObject parent, string name, float top, float height, float inset)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        // With anchors at both sides the width is relative to the parent: an inset of 24 gives
        // -48, which is 492 units on a 540-unit canvas.
        t.SizeDelta = new Vector2(-2 * inset, height);
        t.AnchoredPosition = new Vector2(0, -top);
        return obj;
    }

    /// <summary>A box anchored to the top centre, so it stays centred when the window widens.</summary>
    private static SceneObject Box(SceneObject parent, string name, float left, float top, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0.5f, 1);
        t.Pivot = new Vector2(0, 1);
        t.SizeDelta = new Vector2(width, height);
        // 270 is half of the 540-unit reference width and turns a left-edge distance into an
        // offset from the centre: left 24 becomes -246. It must change together with the scaler's
        // reference resolution. Y points up, hence the minus sign on top.
        t.AnchoredPosition = new Vector2(left - 270, -top);
        return obj;
    }

    private static Label AddLabel(SceneObject parent, string text, float size, Color colour, TextAnchor alignment, bool bold = false)
    {
        // A parent that already draws something gets a stretched child for its text, as the
        // header, cards and button do; a bare band carries the label itself.
        var obj = parent.GetComponent<Graphic>() is null ? parent : Stretch(new SceneObject(parent.Name + ".Text", parent));
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = alignment;
        label.Bold = bold;
        // Labels ignore the pointer, so a press on the button's text reaches the button's image
        // behind it.
        label.RaycastTarget = false;
        return label;
    }

    // ---- pixels made in code ----

    /// <summary>A white rounded square with soft edges, sliced at its corner radius.</summary>
    private static Sprite RoundedSprite(int radius)
    {
        // Two corners plus two middle pixels, which are the part that stretches when sliced:
        // radius 18 gives 38.
        int size = radius * 2 + 2;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance outside the rounded rectangle, sampled at the pixel centre.
            float cx = Math.Clamp(x + 0.5f, radius, size - radius);
            float cy = Math.Clamp(y + 0.5f, radius, size - radius);
            // Clamping finds the nearest point of the inner square, so d is negative inside the
            // shape and positive outside. For radius 18, corner pixel (0, 0) is about 24.7 away,
            // giving d of about 7.2 and alpha 0.
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - (radius - 0.5f);
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            // Alpha falls from full to nothing over one pixel around d = 0, which smooths the
            // edge. Colour stays white even where transparent, so each image can tint the shape.
            pixels[i + 3] = (byte)(255 * Math.Clamp(0.5f - d, 0f, 1f));
        }
        var texture = new Texture(pixels, size, size, "StartScene.Rounded");
        return Sprite.FromTexture(texture, new Vector4(radius, radius, radius, radius), "Rounded");
    }

    /// <summary>PNG bytes of a small landscape: a sky gradient, a sun and two hills.</summary>
    public static byte[] PictureBytes()
    {
        const int size = 128;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Row 0 is the top of the picture: t runs from 0 there to 1 in the last row.
            float t = y / (float)(size - 1);
            var c = Color.Lerp(Color.FromBytes(0x7E, 0xC8, 0xF0), Color.FromBytes(0xFF, 0xE2, 0xB8), t);
            // The sun's centre, x = 88, is right of the middle (64), which makes the mirrored copy
            // easy to tell apart.
            float sun = MathF.Sqrt((x - 88) * (x - 88) + (y - 40) * (y - 40));
            if (sun < 18) c = Color.FromBytes(0xFF, 0xB3, 0x3B);
            float hill1 = 92 + 14 * MathF.Sin(x / 18f);
            float hill2 = 104 + 10 * MathF.Cos(x / 11f + 1);
            if (y > hill1) c = Color.FromBytes(0x4C, 0x9A, 0x5E);
            // Tested last so that the darker front hill covers the other one where both apply.
            if (y > hill2) c = Color.FromBytes(0x2F, 0x73, 0x45);
            var (r, g, b, _) = c.ToBytes();
            int i = (y * size + x) * 4;
            rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255;
        }
        return ImageCodec.EncodePng(rgba, size, size);
    }
}
