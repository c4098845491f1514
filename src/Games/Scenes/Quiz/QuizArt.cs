/*
 * Draws each picture of the question games the first time it is asked for and hands back the same
 * sprite after that. A property or shape method passes a name and a painting function to Get,
 * directly or through Square, and Get looks the name up in _sprites. On a miss, Paint runs the
 * function on a fresh ShapeCanvas and gives the resulting texture to the GameTextures owner. The
 * name is the cache key, so two different pictures must not share one.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>
/// The sprites of a sample question game, painted once per scene (white shapes are tinted by their
/// image's colour): rounded panels, round buttons and their icons, speakers, marks, the shapes and
/// their outlines. The scene's <see cref="GameTextures"/> owns every texture.
/// </summary>
internal sealed class QuizArt
{
    /// <summary>
    /// Side of the square canvases. The drawings use fixed coordinates around a centre of 80, so
    /// changing this alone moves the canvas edge but does not scale them.
    /// </summary>
    private const int Size = 160;
    private static readonly Color White = Color.White;
    private readonly GameTextures _owner;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public QuizArt(GameTextures owner) => _owner = owner;

    /// <summary>A rounded rectangle that stretches (9-sliced).</summary>
    public Sprite Panel => Get("panel", () =>
    {
        // The side comes to 60. The slice border of 29 on each side clears the 28-pixel corners
        // and leaves 2 pixels in the middle to stretch.
        const int r = 28, s = r * 2 + 4;
        var tex = Paint("panel", s, s, c => c.RoundRect(0, 0, s, s, r, White));
        return new Sprite(tex, new Rect(0, 0, s, s), new Vector2(0.5f), new Vector4(r + 1), "panel");
    });

    public Sprite Disc => Square("disc", c => c.Circle(80, 80, 78, White));
    /// <summary>
    /// Later shapes cover earlier ones, so the dark centre has to be painted after the white disc.
    /// </summary>
    public Sprite Dot => Square("dot", c => c.Circle(80, 80, 78, White).Circle(80, 80, 40, new Color(0.2f, 0.25f, 0.35f)));

    /// <summary>A straight bar (the connecting line), sliced so it stretches along its length.</summary>
    public Sprite Bar => Get("bar", () =>
    {
        // The 6-pixel slices at the two ends hold the corners of radius 5, so only the plain
        // middle 12 pixels stretch.
        var tex = Paint("bar", 24, 12, c => c.RoundRect(0, 0, 24, 12, 5, White));
        return new Sprite(tex, new Rect(0, 0, 24, 12), new Vector2(0.5f), new Vector4(6, 0, 6, 0), "bar");
    });

    public Sprite ArrowLeft => Square("arrow-left", c => c.Line(20, White, new(98, 40), new(58, 80), new(98, 120)));
    public Sprite ArrowRight => Square("arrow-right", c => c.Line(20, White, new(62, 40), new(102, 80), new(62, 120)));

    public Sprite Replay => Square("replay", c =>
    {
        // The 25 points run clockwise on screen from -60 to 240 degrees, leaving a 60-degree gap
        // at the top. The arrowhead sits on the first point, near (102, 42).
        var arc = Enumerable.Range(0, 25).Select(i => Polar(80, 80, 44, -60 + i * 12.5f)).ToArray();
        c.Line(16, White, arc).Polygon(White, new(108, 14), new(132, 52), new(92, 56));
    });

    public Sprite Home => Square("home", c => c
        .Polygon(White, new(80, 26), new(134, 76), new(26, 76))
        .RoundRect(42, 70, 118, 134, 6, White));

    public Sprite SpeakerNormal => Square("speaker", c => Speaker(c, 0));
    /// <summary>
    /// Wider than Square allows, because the outermost wave reaches x = 100 + 74 + 6 = 180 and
    /// would be cut off at 160.
    /// </summary>
    public Sprite SpeakerPlaying => Get("speaker-playing", () =>
        Sprite.FromTexture(Paint("speaker-playing", 200, Size, c => Speaker(c, 3)), name: "speaker-playing"));

    public Sprite Tick => Square("tick", c => c.Line(26, White, new(34, 84), new(68, 118), new(128, 46)));
    public Sprite Cross => Square("cross", c => c.Line(26, White, new(40, 40), new(120, 120)).Line(26, White, new(120, 40), new(40, 120)));
    public Sprite BigStar => Square("star", c => c.Star(80, 84, 76, 32, 5, White));
    public Sprite Box => Square("box", c => c.RoundRectOutline(20, 20, 140, 140, 18, 12, White));

    /// <summary>
    /// The enum name becomes part of the key, as in "shape-Heart". The different prefix in Outline
    /// keeps the filled and outlined versions apart in the cache.
    /// </summary>
    public Sprite Shape(QuizShape shape) => Square("shape-" + shape, c => DrawShape(c, shape, outline: false));
    public Sprite Outline(QuizShape shape) => Square("outline-" + shape, c => DrawShape(c, shape, outline: true));

    private static void DrawShape(ShapeCanvas c, QuizShape shape, bool outline)
    {
        const float w = 9;
        // There is no default case, so a new QuizShape member needs its own branch here or its
        // sprite comes out fully transparent.
        switch (shape)
        {
            case QuizShape.Circle:
                if (outline) c.Ring(80, 80, 62, w, White); else c.Circle(80, 80, 66, White);
                break;
            case QuizShape.Square:
                if (outline) c.RoundRectOutline(20, 20, 140, 140, 8, w, White); else c.RoundRect(16, 16, 144, 144, 10, White);
                break;
            case QuizShape.Rectangle:
                if (outline) c.RoundRectOutline(8, 44, 152, 116, 8, w, White); else c.RoundRect(4, 40, 156, 120, 10, White);
                break;
            case QuizShape.Triangle:
                // Line does not join its last point to its first, so the top corner is given twice
                // to close the outline. Polygon closes itself.
                if (outline) c.Line(w, White, new(80, 18), new(146, 138), new(14, 138), new(80, 18));
                else c.Polygon(White, new(80, 12), new(152, 142), new(8, 142));
                break;
            case QuizShape.Star:
                if (outline)
                {
                    // Ten corners alternate between radius 70 and 30 at 36-degree steps. The
                    // eleventh point, at -90 + 360 degrees, lands on the first and closes the
                    // stroke.
                    var pts = Enumerable.Range(0, 11).Select(i => Polar(80, 84, i % 2 == 0 ? 70 : 30, -90 + i * 36)).ToArray();
                    c.Line(w, White, pts);
                }
                else c.Star(80, 84, 76, 32, 5, White);
                break;
            case QuizShape.Heart:
                var heart = Enumerable.Range(0, 64).Select(i =>
                {
                    // Walks once round a heart curve whose y points up, so y is subtracted below
                    // to suit the canvas. At t = 0 y is 5, which puts the notch at (80, 55); at
                    // half a turn y is -17, which puts the tip near (80, 147).
                    float t = i / 64f * MathF.PI * 2;
                    float x = 16 * MathF.Pow(MathF.Sin(t), 3);
                    float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    return new Vector2(80 + x * 4.2f, 76 - y * 4.2f);
                }).ToArray();
                if (outline) c.Line(w, White, heart.Append(heart[0]).ToArray()); else c.Polygon(White, heart);
                break;
        }
    }

    private static void Speaker(ShapeCanvas c, int waves)
    {
        var body = new Color(1, 1, 1);
        c.RoundRect(22, 58, 62, 102, 6, body).Polygon(body, new(50, 60), new(96, 24), new(96, 136), new(50, 100));
        for (int i = 0; i < waves; i++)
        {
            // Successive waves have radii 30, 52 and 74 around (100, 80), each spanning -50 to 50
            // degrees. With waves at 0 only the body is drawn.
            float r = 30 + i * 22;
            var arc = Enumerable.Range(0, 13).Select(k => Polar(100, 80, r, -50 + k * 100f / 12)).ToArray();
            c.Line(12, body, arc);
        }
    }

    private static Vector2 Polar(float cx, float cy, float r, float degrees)
    {
        // Zero degrees points right and, since y runs down, positive angles turn clockwise. An
        // angle of -90 is straight up: centre (80, 84) with radius 70 gives (80, 14).
        float a = degrees * MathF.PI / 180f;
        return new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }

    private Sprite Square(string name, Action<ShapeCanvas> paint) =>
        Get(name, () => Sprite.FromTexture(Paint(name, Size, Size, paint), name: name));

    private Texture Paint(string name, int width, int height, Action<ShapeCanvas> paint)
    {
        var canvas = new ShapeCanvas(width, height);
        paint(canvas);
        return _owner.Add(canvas.ToTexture("quiz-" + name));
    }

    private Sprite Get(string key, Func<Sprite> make)
    {
        // The sprite is stored only after make returns, so if painting throws, nothing is cached
        // and the next request tries again.
        if (!_sprites.TryGetValue(key, out var sprite)) _sprites[key] = sprite = make();
        return sprite;
    }
}
