/*
 * Turns a PortalIcon into drawing calls on the painter it is given. PortalSprites.Icon calls Paint
 * on a 128x128 picture and caches the result, so an icon is normally painted once and then tinted
 * by the image that shows it. Coordinates are picture pixels with y growing downwards, as the
 * house shows with its roof tip at y 16 and its floor at y 108. Poly, Open, Heart and Speaker
 * build the outlines, while simpler shapes go straight to the painter.
 */
using Engine.Graphics;

namespace Mirelock.Vessa.Scenes.Kit;

/// <summary>Draws each icon into a 128x128 picture with simple vector shapes.</summary>
internal static class IconPainter
{
    public static void Paint(ShapePainter c, PortalIcon icon)
    {
        var fill = ShapeInk.Fill;
        // The width 10 is repeated as the last argument of the Line calls below, so change them
        // together or straight strokes will no longer match curves and outlines.
        var line = ShapeInk.Stroke(10);
        // There is no default case: an icon without one leaves the picture blank and raises no
        // error, so a new enum member needs a case here.
        switch (icon)
        {
            case PortalIcon.Play:
                c.Path(Poly((40, 28), (100, 64), (40, 100)), fill);
                break;
            case PortalIcon.Pause:
                c.RoundRect(36, 28, 56, 100, 4, fill);
                c.RoundRect(72, 28, 92, 100, 4, fill);
                break;
            case PortalIcon.Replay:
                // Angles start at the right and run clockwise: from -60 a sweep of 300 ends at
                // 240, leaving a 60 degree gap at the top, with the arrowhead at the arc's
                // starting end.
                c.Arc(28, 28, 100, 100, -60, 300, line);
                c.Path(Poly((88, 14), (104, 42), (74, 44)), fill);
                break;
            case PortalIcon.Back:
                c.Path(Open((80, 24), (40, 64), (80, 104)), line);
                break;
            case PortalIcon.Chevron:
                // Mirrors Back around x 64 (80 becomes 48, 40 becomes 88) and points right;
                // BackToTopTemplate turns it by 90 to point up.
                c.Path(Open((48, 24), (88, 64), (48, 104)), line);
                break;
            case PortalIcon.Search:
                c.Circle(56, 56, 30, line);
                // The handle starts where the lens ends: radius 30 along the diagonal reaches
                // about 56 + 21 = 77.
                c.Line(78, 78, 106, 106, 10);
                break;
            case PortalIcon.Share:
                c.Circle(92, 32, 14, fill);
                c.Circle(36, 64, 14, fill);
                c.Circle(92, 96, 14, fill);
                c.Line(36, 64, 92, 32, 10);
                c.Line(36, 64, 92, 96, 10);
                break;
            case PortalIcon.Like:
                c.Path(Heart(), line);
                break;
            case PortalIcon.LikeFilled:
                c.Path(Heart(), fill);
                break;
            case PortalIcon.Volume:
                Speaker(c, fill);
                c.Arc(56, 36, 104, 92, -50, 100, line);
                break;
            case PortalIcon.VolumeLow:
                Speaker(c, fill);
                break;
            case PortalIcon.VolumeHigh:
                Speaker(c, fill);
                c.Arc(56, 36, 104, 92, -50, 100, line);
                // Both waves share the centre (80, 64), so they stay concentric only if the two
                // boxes are moved together.
                c.Arc(40, 24, 120, 104, -50, 100, line);
                break;
            case PortalIcon.Loading:
                c.Arc(16, 16, 112, 112, -90, 270, line);
                break;
            case PortalIcon.Mute:
                Speaker(c, fill);
                c.Line(78, 48, 106, 80, 10);
                c.Line(106, 48, 78, 80, 10);
                break;
            case PortalIcon.Speed:
                c.Arc(20, 28, 108, 116, 180, 180, line);
                c.Line(64, 72, 90, 46, 10);
                break;
            case PortalIcon.Captions:
                c.RoundRect(16, 28, 112, 100, 14, line);
                c.Line(36, 56, 60, 56, 10);
                c.Line(70, 56, 92, 56, 10);
                c.Line(36, 76, 92, 76, 10);
                break;
            case PortalIcon.FullScreen:
                c.Path(Open((20, 48), (20, 20), (48, 20)), line);
                c.Path(Open((80, 20), (108, 20), (108, 48)), line);
                c.Path(Open((108, 80), (108, 108), (80, 108)), line);
                c.Path(Open((48, 108), (20, 108), (20, 80)), line);
                break;
            case PortalIcon.ExitFullScreen:
                // Uses the same end points as FullScreen, but each corner point moves inwards,
                // here from (20, 20) to (48, 48), which flips the bracket.
                c.Path(Open((20, 48), (48, 48), (48, 20)), line);
                c.Path(Open((80, 20), (80, 48), (108, 48)), line);
                c.Path(Open((108, 80), (80, 80), (80, 108)), line);
                c.Path(Open((48, 108), (48, 80), (20, 80)), line);
                break;
            case PortalIcon.Close:
            case PortalIcon.Clear:
                c.Line(32, 32, 96, 96, 10);
                c.Line(96, 32, 32, 96, 10);
                break;
            case PortalIcon.Filter:
                c.Path(Poly((16, 24), (112, 24), (74, 68), (74, 104), (54, 92), (54, 68)), fill);
                break;
            case PortalIcon.Check:
                c.Path(Open((24, 66), (52, 94), (104, 34)), line);
                break;
            case PortalIcon.Home:
                // The doorway is a notch in the outline, from x 52 to 76 and up to y 80, so
                // nothing has to be cut out afterwards.
                c.Path(Poly((64, 16), (112, 60), (100, 60), (100, 108), (76, 108), (76, 80), (52, 80), (52, 108), (28, 108), (28, 60), (16, 60)), fill);
                break;
            case PortalIcon.Sticker:
                c.RoundRect(20, 20, 108, 108, 24, line);
                c.Circle(50, 56, 6, fill);
                c.Circle(78, 56, 6, fill);
                c.Arc(44, 60, 84, 92, 20, 140, line);
                break;
            case PortalIcon.Game:
                c.RoundRect(12, 36, 116, 96, 28, fill);
                // Cut erases what is already painted, so the cross and the two buttons must follow
                // the filled body.
                c.Rect(32, 60, 56, 70, ShapeInk.Cut);
                c.Rect(39, 53, 49, 77, ShapeInk.Cut);
                c.Circle(84, 58, 6, ShapeInk.Cut);
                c.Circle(96, 72, 6, ShapeInk.Cut);
                break;
            case PortalIcon.Download:
                c.Line(64, 16, 64, 76, 10);
                c.Path(Open((38, 52), (64, 78), (90, 52)), line);
                c.Path(Open((20, 84), (20, 108), (108, 108), (108, 84)), line);
                break;
            case PortalIcon.Document:
                c.Path(Poly((28, 12), (78, 12), (100, 34), (100, 116), (28, 116)), line);
                c.Line(44, 60, 84, 60, 10);
                c.Line(44, 80, 84, 80, 10);
                c.Line(44, 100, 70, 100, 10);
                break;
            case PortalIcon.Info:
                c.Circle(64, 64, 46, line);
                c.Circle(64, 40, 7, fill);
                c.Line(64, 58, 64, 90, 10);
                break;
            case PortalIcon.Setting:
                for (int i = 0; i < 8; i++)
                    c.Rotated(i * 45, 64, 64, () => c.RoundRect(56, 10, 72, 34, 4, fill));
                c.Circle(64, 64, 34, fill);
                c.Circle(64, 64, 14, ShapeInk.Cut);
                break;
            case PortalIcon.Forward10:
            case PortalIcon.Backward10:
                bool forward = icon == PortalIcon.Forward10;
                // Backward10 is the mirror image: start and sweep change sign, so the arc runs the
                // other way, and each arrowhead x becomes 128 - x (84 becomes 44).
                c.Arc(24, 24, 104, 104, forward ? -80 : -100, forward ? 300 : -300, line);
                c.Path(forward ? Poly((60, 8), (84, 24), (60, 40)) : Poly((68, 8), (44, 24), (68, 40)), fill);
                break;
        }
    }

    /// <summary>
    /// Joins the last point back to the first, as filled shapes and closed outlines need.
    /// </summary>
    private static ShapePath Poly(params (float X, float Y)[] points) => ShapePath.Through(closed: true, points);

    /// <summary>
    /// Leaves the ends unjoined, so a stroke draws no line from the last point to the first.
    /// </summary>
    private static ShapePath Open(params (float X, float Y)[] points) => ShapePath.Through(closed: false, points);

    /// <summary>
    /// Runs from the bottom tip up the left lobe to the notch at (64, 40) and down the right. The
    /// halves mirror around x 64, so paired x values add up to 128, such as 22 and 106.
    /// </summary>
    private static ShapePath Heart() => new ShapePath()
        .MoveTo(64, 108)
        .CubicTo(20, 76, 12, 52, 22, 36)
        .CubicTo(34, 16, 58, 20, 64, 40)
        .CubicTo(70, 20, 94, 16, 106, 36)
        .CubicTo(116, 52, 108, 76, 64, 108)
        .Close();

    /// <summary>
    /// Ends at x 68, which leaves the right side free for the waves or the mute cross.
    /// </summary>
    private static void Speaker(ShapePainter c, ShapeInk fill) =>
        c.Path(Poly((16, 48), (40, 48), (68, 24), (68, 104), (40, 80), (16, 80)), fill);
}
