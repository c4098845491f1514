/*
 * Paints the forest game's artwork from plain shapes and hands each picture out as a Sprite. Each
 * sprite property gives Cached a name, a canvas size in pixels and a painting callback, and the
 * callback runs only when no live texture is held under that name. Inside a callback the order of
 * calls is the stacking order, so later shapes cover earlier ones. Canvas coordinates start at the
 * top left with y growing downwards, and RoundRect takes left, top, right and bottom rather than a
 * width and height. The public colours are also used by the code that builds the game's screens.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Mirelock.Vessa.Games.Scenes.Quiz;
using Mirelock.Vessa.IG_Forest;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>
/// The forest game's pictures, painted in code: the forest, the eight items, the markers, the
/// magnifier, the title banner and the tutorial's bee and hand. Painted once, on first use, and
/// kept with the game's template for the life of the app.
/// </summary>
internal static class ForestArt
{
    /// <summary>
    /// A text colour: no picture below paints with it, but the counters of the game page write
    /// their numbers in it.
    /// </summary>
    public static readonly Color Ink = Color.FromBytes(0x23, 0x33, 0x1F);
    public static readonly Color Leaf = Color.FromBytes(0x3F, 0x8F, 0x45);
    public static readonly Color DarkLeaf = Color.FromBytes(0x27, 0x63, 0x34);
    public static readonly Color Bark = Color.FromBytes(0x7A, 0x51, 0x2E);
    public static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xE7);
    public static readonly Color Sun = Color.FromBytes(0xF6, 0xC1, 0x3B);
    public static readonly Color Berry = Color.FromBytes(0xD9, 0x4F, 0x3D);
    private static readonly Color Fur = Color.FromBytes(0xB8, 0x7A, 0x45);
    private static readonly Color White = Color.White;
    private static readonly Color Black = Color.FromBytes(0x1B, 0x1B, 0x1B);

    /// <summary>
    /// Finished sprites by picture name, shared by all the properties below. It is read and written
    /// without a lock, so the properties belong on one thread.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns the sprite kept under the name, or paints and stores it. On a hit the size and the
    /// callback are ignored, so two pictures must not share a name: the second would come back as
    /// the first.
    /// </summary>
    private static Sprite Cached(string name, int width, int height, Action<ShapeCanvas> paint)
    {
        // A kept sprite counts only while its texture is alive. If the texture was destroyed, the
        // code falls through, paints the picture again and replaces the dead entry.
        if (s_sprites.TryGetValue(name, out var sprite) && !sprite.Texture.IsDestroyed) return sprite;
        var canvas = new ShapeCanvas(width, height);
        paint(canvas);
        sprite = Sprite.FromTexture(canvas.ToTexture("forest-" + name), name: name);
        // Stored only after painting has succeeded; if the callback throws, nothing is kept and
        // the next request tries again.
        s_sprites[name] = sprite;
        return sprite;
    }

    /// <summary>The forest: sky, hills, a row of trees, the meadow, a path and the pond (960 x 540, shown at twice the size).</summary>
    public static Sprite Forest => Cached("forest", 960, 540, c =>
    {
        var skyTop = Color.FromBytes(0x8F, 0xD3, 0xF0);
        var skyLow = Color.FromBytes(0xD8, 0xF1, 0xE8);
        for (int band = 0; band < 12; band++)
        {
            // Twelve bands make the gradient: dividing by 11 gives band 0 exactly skyTop and band
            // 11 exactly skyLow.
            float t = band / 11f;
            // Bands start 25 pixels apart but are 26 tall, so each overlaps the next by one and no
            // gap shows. The last runs from 275 to 301, just past the meadow's top edge at 300.
            c.RoundRect(0, band * 25, 960, band * 25 + 26, 0, Mix(skyTop, skyLow, t));
        }
        c.Circle(820, 80, 46, Color.FromBytes(0xFF, 0xE6, 0x8A));
        c.Circle(160, 70, 26, White with { A = 0.9f }).Circle(190, 62, 32, White with { A = 0.9f }).Circle(225, 72, 24, White with { A = 0.9f });
        c.Circle(560, 110, 22, White with { A = 0.85f }).Circle(588, 100, 28, White with { A = 0.85f }).Circle(618, 112, 20, White with { A = 0.85f });
        // Both hills are circles centred below the canvas, so only their caps show: the tops lie
        // at 560 - 330 = 230 and 600 - 380 = 220, and the meadow covers them from 300 down.
        c.Circle(200, 560, 330, Color.FromBytes(0x9C, 0xCB, 0x7A)).Circle(760, 600, 380, Color.FromBytes(0x8B, 0xC0, 0x6C));
        // Far trees.
        for (int i = 0; i < 14; i++)
        {
            // The remainders break up the even spacing without random numbers, so the picture is
            // the same on each run. For i = 5, x is 20 + 350 + 18 = 388 and the tip is at 190 + 14
            // = 204.
            float x = 20 + i * 70 + (i % 3) * 9;
            float top = 190 + (i % 4) * 14;
            c.Polygon(Color.FromBytes(0x4E, 0x8C, 0x58), new Vector2(x, top), new Vector2(x - 42, top + 120), new Vector2(x + 42, top + 120));
        }
        // Painted after the far trees to hide their feet, which end between y 310 and 352, all
        // below the meadow's edge at 300.
        c.RoundRect(0, 300, 960, 540, 0, Color.FromBytes(0x7C, 0xB8, 0x5A));
        // Near trees: trunk and round crowns.
        float[] trees = { 70, 300, 610, 890 };
        // The items are placed by hand to match this picture. On a 1920 x 1080 page, canvas point
        // (x, y) lands at (2x - 960, 540 - 2y) from the centre, so the crown at (610, 150) is at
        // (260, 240), where the owl sits at (260, 230). Moving a tree or the pond means moving its
        // items in ForestItems too.
        foreach (var x in trees)
        {
            c.RoundRect(x - 16, 150, x + 16, 330, 8, Bark);
            c.Circle(x, 150, 70, DarkLeaf).Circle(x - 48, 185, 52, Leaf).Circle(x + 50, 180, 55, Leaf).Circle(x, 110, 50, Leaf);
        }
        // The path winding down.
        c.Polygon(Color.FromBytes(0xD8, 0xBE, 0x8A), new Vector2(430, 330), new Vector2(480, 330), new Vector2(560, 420), new Vector2(520, 540), new Vector2(380, 540), new Vector2(450, 420));
        // The pond.
        c.Circle(170, 470, 120, Color.FromBytes(0x5D, 0xA9, 0xD6)).Circle(170, 470, 92, Color.FromBytes(0x78, 0xC0, 0xE6));
        c.Circle(120, 450, 16, Leaf).Circle(220, 495, 14, Leaf);
        // Grass tufts.
        for (int i = 0; i < 24; i++)
        {
            // The multiplier and remainder scatter the tufts over y 350 to 519 in a fixed pattern:
            // i = 5 gives 185 % 170 = 15, so y is 365. Being last, tufts may also fall on the path
            // and the pond.
            float x = 30 + i * 40, y = 350 + (i * 37) % 170;
            c.Line(3, DarkLeaf, new Vector2(x, y), new Vector2(x - 6, y - 16)).Line(3, DarkLeaf, new Vector2(x + 6, y), new Vector2(x + 8, y - 18));
        }
    });

    public static Sprite Deer => Cached("deer", 240, 240, c =>
    {
        var light = Color.FromBytes(0xF3, 0xD9, 0xB1);
        c.Line(9, Bark, new Vector2(92, 42), new Vector2(78, 12), new Vector2(62, 4)).Line(9, Bark, new Vector2(82, 24), new Vector2(98, 10));
        c.Line(9, Bark, new Vector2(132, 42), new Vector2(146, 12), new Vector2(162, 4)).Line(9, Bark, new Vector2(142, 24), new Vector2(126, 10));
        // Legs come before the body, which reaches down to 180 and hides their tops from 160 on,
        // so no joint shows.
        foreach (var x in new[] { 70f, 96f, 150f, 176f }) c.RoundRect(x - 8, 160, x + 8, 228, 6, Fur);
        c.RoundRect(52, 110, 196, 180, 34, Fur);
        c.Circle(78, 130, 8, light).Circle(112, 124, 7, light).Circle(150, 132, 8, light);
        c.RoundRect(96, 60, 128, 130, 14, Fur);
        c.Circle(112, 62, 30, Fur).Circle(86, 46, 13, Fur).Circle(138, 46, 13, Fur);
        c.Circle(112, 78, 13, light).Circle(112, 74, 6, Black).Circle(101, 56, 4.5f, Black).Circle(123, 56, 4.5f, Black);
        c.Circle(200, 118, 10, light);
    });

    public static Sprite Rabbit => Cached("rabbit", 240, 240, c =>
    {
        var grey = Color.FromBytes(0xE4, 0xE0, 0xDA);
        var pink = Color.FromBytes(0xF3, 0xA9, 0xB7);
        // The ears reach down to 100, but the head circle, painted later, starts at 58 and covers
        // their lower ends.
        c.RoundRect(84, 14, 108, 100, 12, grey).RoundRect(132, 14, 156, 100, 12, grey);
        c.RoundRect(90, 24, 102, 90, 6, pink).RoundRect(138, 24, 150, 90, 6, pink);
        c.Circle(120, 160, 62, grey).Circle(120, 100, 42, grey);
        c.Circle(178, 178, 16, White);
        c.Circle(104, 96, 6, Black).Circle(136, 96, 6, Black).Circle(120, 112, 7, pink);
        c.RoundRect(84, 206, 112, 226, 10, grey).RoundRect(128, 206, 156, 226, 10, grey);
    });

    public static Sprite Owl => Cached("owl", 240, 240, c =>
    {
        var body = Color.FromBytes(0x8C, 0x63, 0x3F);
        var belly = Color.FromBytes(0xE9, 0xCF, 0xA0);
        c.Polygon(body, new Vector2(62, 40), new Vector2(86, 70), new Vector2(60, 80)).Polygon(body, new Vector2(178, 40), new Vector2(154, 70), new Vector2(180, 80));
        c.RoundRect(56, 56, 184, 214, 60, body);
        c.RoundRect(84, 120, 156, 206, 34, belly);
        c.Circle(92, 100, 27, White).Circle(148, 100, 27, White);
        // Pupils are painted over the whites and the small highlights over the pupils; another
        // order would hide them.
        c.Circle(92, 102, 13, Black).Circle(148, 102, 13, Black).Circle(96, 97, 4, White).Circle(152, 97, 4, White);
        c.Polygon(Sun, new Vector2(112, 120), new Vector2(128, 120), new Vector2(120, 138));
        c.RoundRect(40, 210, 200, 224, 7, Bark);
        c.Line(6, Sun, new Vector2(100, 212), new Vector2(100, 222)).Line(6, Sun, new Vector2(140, 212), new Vector2(140, 222));
    });

    public static Sprite Squirrel => Cached("squirrel", 240, 240, c =>
    {
        var orange = Color.FromBytes(0xD9, 0x7A, 0x2B);
        var light = Color.FromBytes(0xF6, 0xD2, 0xA2);
        c.Circle(176, 110, 52, orange).Circle(186, 64, 36, orange).Circle(170, 40, 22, orange);
        // Half transparent, so the orange of the tail underneath tints it. The tail as a whole is
        // painted before the body, which therefore stands in front of it.
        c.Circle(176, 110, 30, light with { A = 0.5f });
        c.RoundRect(70, 110, 150, 214, 38, orange);
        c.RoundRect(88, 140, 132, 206, 20, light);
        c.Circle(104, 84, 40, orange).Polygon(orange, new Vector2(76, 56), new Vector2(84, 24), new Vector2(98, 50)).Polygon(orange, new Vector2(112, 50), new Vector2(126, 22), new Vector2(132, 56));
        c.Circle(90, 80, 6, Black).Circle(120, 80, 6, Black).Circle(104, 98, 6, Black);
        c.Circle(110, 150, 16, Bark).RoundRect(102, 130, 118, 140, 4, DarkLeaf);
    });

    /// <summary>The frog alone: it hops in front of and behind the reeds.</summary>
    public static Sprite Frog => Cached("frog", 200, 160, c =>
    {
        // The reeds are a separate sprite, so an animation can move the frog while they stay
        // still.
        var green = Color.FromBytes(0x5C, 0xB8, 0x4A);
        var belly = Color.FromBytes(0xC8, 0xE8, 0x8F);
        c.RoundRect(30, 60, 170, 150, 44, green);
        c.RoundRect(62, 96, 138, 148, 26, belly);
        c.Circle(66, 52, 26, green).Circle(134, 52, 26, green);
        c.Circle(66, 50, 15, White).Circle(134, 50, 15, White).Circle(68, 52, 8, Black).Circle(136, 52, 8, Black);
        c.Line(5, DarkLeaf, new Vector2(76, 92), new Vector2(100, 100), new Vector2(124, 92));
        c.RoundRect(14, 136, 62, 152, 8, green).RoundRect(138, 136, 186, 152, 8, green);
    });

    public static Sprite Reeds => Cached("reeds", 260, 150, c =>
    {
        c.RoundRect(10, 96, 250, 150, 26, Color.FromBytes(0x4F, 0x9F, 0x52));
        for (int i = 0; i < 9; i++)
        {
            float x = 24 + i * 27;
            // Nine stalks lean -8, 0 or 8 pixels in turn and end at one of four heights. For i = 5
            // the stalk starts at x 159, leans 8 to the right and ends at y 42.
            c.Line(8, i % 2 == 0 ? DarkLeaf : Leaf, new Vector2(x, 148), new Vector2(x + (i % 3 - 1) * 8, 30 + (i % 4) * 12));
        }
        c.RoundRect(58, 24, 72, 70, 7, Bark).RoundRect(190, 36, 204, 82, 7, Bark);
    });

    public static Sprite Mushroom => Cached("mushroom", 200, 200, c =>
    {
        c.RoundRect(76, 96, 124, 186, 20, Cream);
        c.Polygon(Berry, new Vector2(20, 110), new Vector2(60, 40), new Vector2(100, 22), new Vector2(140, 40), new Vector2(180, 110));
        // The strip shares the cap's left and right edges and overlaps its flat bottom, giving the
        // polygon a rounded rim.
        c.RoundRect(20, 96, 180, 118, 11, Berry);
        c.Circle(70, 66, 12, White).Circle(118, 50, 10, White).Circle(146, 86, 11, White).Circle(96, 92, 8, White);
        c.Line(6, DarkLeaf, new Vector2(40, 190), new Vector2(160, 190));
    });

    public static Sprite Flowers => Cached("flowers", 220, 200, c =>
    {
        // Paints one flower around (x, y), from stem to middle, so the petals cover the stem's top
        // and the middle covers the petals' inner edges.
        void Flower(float x, float y, Color petals)
        {
            c.Line(6, DarkLeaf, new Vector2(x, y), new Vector2(x, 196));
            for (int i = 0; i < 6; i++)
            {
                // Six steps of 60 degrees go once round the circle. Neighbouring petals are 20
                // pixels apart with a radius of 14, so they overlap into a closed ring.
                float a = i * MathF.PI / 3;
                c.Circle(x + 20 * MathF.Cos(a), y + 20 * MathF.Sin(a), 14, petals);
            }
            c.Circle(x, y, 12, Sun);
        }
        c.Polygon(Leaf, new Vector2(60, 196), new Vector2(40, 150), new Vector2(70, 170)).Polygon(Leaf, new Vector2(150, 196), new Vector2(180, 150), new Vector2(160, 180));
        Flower(60, 80, Color.FromBytes(0xF2, 0x8C, 0xB4));
        Flower(150, 60, Color.FromBytes(0xA3, 0x8B, 0xE8));
        Flower(108, 120, White);
    });

    public static Sprite Beehive => Cached("beehive", 200, 220, c =>
    {
        c.Line(8, Bark, new Vector2(100, 0), new Vector2(100, 30));
        var honey = Color.FromBytes(0xE8, 0xA9, 0x2C);
        var dark = Color.FromBytes(0xC7, 0x87, 0x1C);
        float[] widths = { 70, 110, 130, 120, 90 };
        for (int i = 0; i < widths.Length; i++)
        {
            // Rows start 34 pixels apart but are 40 tall, so each overlaps the one above by 6. Row
            // 2 covers y 98 to 138 and, at width 130, x 35 to 165.
            float y = 30 + i * 34;
            c.RoundRect(100 - widths[i] / 2, y, 100 + widths[i] / 2, y + 40, 20, i % 2 == 0 ? honey : dark);
        }
        c.Circle(100, 150, 16, Color.FromBytes(0x5A, 0x3A, 0x12));
    });

    public static Sprite Bee => Cached("bee", 120, 100, c =>
    {
        // The wings come first, so the body hides their lower parts.
        c.Circle(46, 30, 20, White with { A = 0.85f }).Circle(74, 30, 20, White with { A = 0.85f });
        c.RoundRect(20, 40, 100, 88, 24, Sun);
        c.RoundRect(46, 40, 58, 88, 0, Black).RoundRect(70, 40, 82, 88, 0, Black);
        c.Circle(26, 60, 5, Black);
    });

    public static Sprite Hand => Cached("hand", 120, 140, c =>
    {
        var skin = Color.FromBytes(0xFF, 0xD6, 0xB0);
        var edge = Color.FromBytes(0x8C, 0x5A, 0x3C);
        // Each outline is the same shape in the edge colour, 4 pixels larger on every side and
        // painted first. The palm follows the finger and covers its lower end.
        c.RoundRect(38, 6, 66, 90, 14, edge).RoundRect(42, 10, 62, 86, 10, skin);
        c.RoundRect(26, 60, 104, 134, 26, edge).RoundRect(30, 64, 100, 130, 22, skin);
        c.Line(4, edge, new Vector2(62, 66), new Vector2(62, 84)).Line(4, edge, new Vector2(80, 68), new Vector2(80, 86));
    });

    /// <summary>The marker of a found animal: a gold star in a ring.</summary>
    public static Sprite FoundStar => Cached("found-star", 220, 220, c =>
        c.Ring(110, 110, 92, 10, Sun).Star(110, 110, 70, 30, 5, Sun).Star(110, 110, 46, 20, 5, Color.FromBytes(0xFF, 0xE8, 0x9A)));

    /// <summary>The marker of a video: a white play sign in a blue ring.</summary>
    public static Sprite FoundVideo => Cached("found-video", 220, 220, c =>
    {
        var blue = Color.FromBytes(0x3B, 0x82, 0xD6);
        // Same canvas size as the star, because both markers show their sprite in a box of 220 x
        // 220.
        c.Ring(110, 110, 92, 10, blue).Circle(110, 110, 66, blue).Polygon(White, new Vector2(92, 76), new Vector2(146, 110), new Vector2(92, 144));
    });

    public static Sprite Magnifier => Cached("magnifier", 240, 240, c =>
    {
        // The handle starts about 71 pixels from the lens centre, inside the rim's radius of 76,
        // so the rim painted next covers its end.
        c.Line(26, Bark, new Vector2(150, 150), new Vector2(218, 218));
        // The glass is partly transparent, so the forest shows through as the magnifier passes
        // over it.
        c.Circle(100, 100, 76, Color.FromBytes(0xE4, 0xF6, 0xFF) with { A = 0.55f }).Ring(100, 100, 76, 16, Color.FromBytes(0x5A, 0x5F, 0x6B));
        c.Line(10, White with { A = 0.8f }, new Vector2(64, 84), new Vector2(84, 60));
    });

    /// <summary>The title's banner: a wooden sign with leaves at its ends.</summary>
    public static Sprite Banner => Cached("banner", 900, 280, c =>
    {
        c.RoundRect(40, 40, 860, 240, 60, Color.FromBytes(0x5E, 0x3B, 0x1E));
        // Inset by 14 pixels at the sides and 12 at top and bottom, which leaves the darker board
        // visible as a frame.
        c.RoundRect(54, 52, 846, 228, 50, Color.FromBytes(0x9B, 0x68, 0x3A));
        c.Circle(48, 60, 40, Leaf).Circle(90, 36, 32, DarkLeaf).Circle(852, 60, 40, Leaf).Circle(810, 36, 32, DarkLeaf);
        c.Circle(110, 240, 20, Berry).Circle(790, 240, 20, Berry);
    });

    /// <summary>
    /// White, so that the colour set on the Image decides how it looks; the round buttons and the
    /// sound button tint this one sprite differently.
    /// </summary>
    public static Sprite Disc => Cached("disc", 128, 128, c => c.Circle(64, 64, 63, White));

    public static Sprite Panel => Cached("panel", 96, 96, c => c.RoundRect(0, 0, 96, 96, 40, White));

    /// <summary>
    /// Blends each channel in a straight line: t = 0 gives a, t = 1 gives b. t is not clamped, so
    /// callers keep it within 0 to 1, and the result is opaque whatever the inputs' alpha.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
