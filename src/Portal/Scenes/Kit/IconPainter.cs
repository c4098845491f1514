using SkiaSharp;

namespace Mirelock.Vessa.Scenes.Kit;

/// <summary>Draws each icon into a 128x128 canvas with simple vector shapes.</summary>
internal static class IconPainter
{
    public static void Paint(SKCanvas c, PortalIcon icon)
    {
        using var fill = PortalSprites.Fill();
        using var line = PortalSprites.Stroke(10);
        switch (icon)
        {
            case PortalIcon.Play:
                c.DrawPath(Poly((40, 28), (100, 64), (40, 100)), fill);
                break;
            case PortalIcon.Pause:
                c.DrawRoundRect(new SKRect(36, 28, 56, 100), 4, 4, fill);
                c.DrawRoundRect(new SKRect(72, 28, 92, 100), 4, 4, fill);
                break;
            case PortalIcon.Replay:
                c.DrawArc(new SKRect(28, 28, 100, 100), -60, 300, false, line);
                c.DrawPath(Poly((88, 14), (104, 42), (74, 44)), fill);
                break;
            case PortalIcon.Back:
                c.DrawPath(Open((80, 24), (40, 64), (80, 104)), line);
                break;
            case PortalIcon.Chevron:
                c.DrawPath(Open((48, 24), (88, 64), (48, 104)), line);
                break;
            case PortalIcon.Search:
                c.DrawCircle(56, 56, 30, line);
                c.DrawLine(78, 78, 106, 106, line);
                break;
            case PortalIcon.Share:
                c.DrawCircle(92, 32, 14, fill);
                c.DrawCircle(36, 64, 14, fill);
                c.DrawCircle(92, 96, 14, fill);
                c.DrawLine(36, 64, 92, 32, line);
                c.DrawLine(36, 64, 92, 96, line);
                break;
            case PortalIcon.Like:
                c.DrawPath(Heart(), line);
                break;
            case PortalIcon.LikeFilled:
                c.DrawPath(Heart(), fill);
                break;
            case PortalIcon.Volume:
                Speaker(c, fill);
                c.DrawArc(new SKRect(56, 36, 104, 92), -50, 100, false, line);
                break;
            case PortalIcon.VolumeLow:
                Speaker(c, fill);
                break;
            case PortalIcon.VolumeHigh:
                Speaker(c, fill);
                c.DrawArc(new SKRect(56, 36, 104, 92), -50, 100, false, line);
                c.DrawArc(new SKRect(40, 24, 120, 104), -50, 100, false, line);
                break;
            case PortalIcon.Loading:
                c.DrawArc(new SKRect(16, 16, 112, 112), -90, 270, false, line);
                break;
            case PortalIcon.Mute:
                Speaker(c, fill);
                c.DrawLine(78, 48, 106, 80, line);
                c.DrawLine(106, 48, 78, 80, line);
                break;
            case PortalIcon.Speed:
                c.DrawArc(new SKRect(20, 28, 108, 116), 180, 180, false, line);
                c.DrawLine(64, 72, 90, 46, line);
                break;
            case PortalIcon.Captions:
                c.DrawRoundRect(new SKRect(16, 28, 112, 100), 14, 14, line);
                c.DrawLine(36, 56, 60, 56, line);
                c.DrawLine(70, 56, 92, 56, line);
                c.DrawLine(36, 76, 92, 76, line);
                break;
            case PortalIcon.FullScreen:
                c.DrawPath(Open((20, 48), (20, 20), (48, 20)), line);
                c.DrawPath(Open((80, 20), (108, 20), (108, 48)), line);
                c.DrawPath(Open((108, 80), (108, 108), (80, 108)), line);
                c.DrawPath(Open((48, 108), (20, 108), (20, 80)), line);
                break;
            case PortalIcon.ExitFullScreen:
                c.DrawPath(Open((20, 48), (48, 48), (48, 20)), line);
                c.DrawPath(Open((80, 20), (80, 48), (108, 48)), line);
                c.DrawPath(Open((108, 80), (80, 80), (80, 108)), line);
                c.DrawPath(Open((48, 108), (48, 80), (20, 80)), line);
                break;
            case PortalIcon.Close:
            case PortalIcon.Clear:
                c.DrawLine(32, 32, 96, 96, line);
                c.DrawLine(96, 32, 32, 96, line);
                break;
            case PortalIcon.Filter:
                c.DrawPath(Poly((16, 24), (112, 24), (74, 68), (74, 104), (54, 92), (54, 68)), fill);
                break;
            case PortalIcon.Check:
                c.DrawPath(Open((24, 66), (52, 94), (104, 34)), line);
                break;
            case PortalIcon.Home:
                c.DrawPath(Poly((64, 16), (112, 60), (100, 60), (100, 108), (76, 108), (76, 80), (52, 80), (52, 108), (28, 108), (28, 60), (16, 60)), fill);
                break;
            case PortalIcon.Sticker:
                c.DrawRoundRect(new SKRect(20, 20, 108, 108), 24, 24, line);
                c.DrawCircle(50, 56, 6, fill);
                c.DrawCircle(78, 56, 6, fill);
                c.DrawArc(new SKRect(44, 60, 84, 92), 20, 140, false, line);
                break;
            case PortalIcon.Game:
                c.DrawRoundRect(new SKRect(12, 36, 116, 96), 28, 28, fill);
                using (var cut = new SKPaint { Color = SKColors.Transparent, BlendMode = SKBlendMode.Clear, IsAntialias = true })
                {
                    c.DrawRect(new SKRect(32, 60, 56, 70), cut);
                    c.DrawRect(new SKRect(39, 53, 49, 77), cut);
                    c.DrawCircle(84, 58, 6, cut);
                    c.DrawCircle(96, 72, 6, cut);
                }
                break;
            case PortalIcon.Download:
                c.DrawLine(64, 16, 64, 76, line);
                c.DrawPath(Open((38, 52), (64, 78), (90, 52)), line);
                c.DrawPath(Open((20, 84), (20, 108), (108, 108), (108, 84)), line);
                break;
            case PortalIcon.Document:
                c.DrawPath(Poly((28, 12), (78, 12), (100, 34), (100, 116), (28, 116)), line);
                c.DrawLine(44, 60, 84, 60, line);
                c.DrawLine(44, 80, 84, 80, line);
                c.DrawLine(44, 100, 70, 100, line);
                break;
            case PortalIcon.Info:
                c.DrawCircle(64, 64, 46, line);
                c.DrawCircle(64, 40, 7, fill);
                c.DrawLine(64, 58, 64, 90, line);
                break;
            case PortalIcon.Setting:
                for (int i = 0; i < 8; i++)
                {
                    c.Save();
                    c.RotateDegrees(i * 45, 64, 64);
                    c.DrawRoundRect(new SKRect(56, 10, 72, 34), 4, 4, fill);
                    c.Restore();
                }
                c.DrawCircle(64, 64, 34, fill);
                using (var hole = new SKPaint { Color = SKColors.Transparent, BlendMode = SKBlendMode.Clear, IsAntialias = true })
                    c.DrawCircle(64, 64, 14, hole);
                break;
            case PortalIcon.Forward10:
            case PortalIcon.Backward10:
                bool forward = icon == PortalIcon.Forward10;
                c.DrawArc(new SKRect(24, 24, 104, 104), forward ? -80 : -100, forward ? 300 : -300, false, line);
                c.DrawPath(forward ? Poly((60, 8), (84, 24), (60, 40)) : Poly((68, 8), (44, 24), (68, 40)), fill);
                break;
        }
    }

    private static SKPath Poly(params (float X, float Y)[] points)
    {
        using var p = Through(points);
        p.Close();
        return p.Detach();
    }

    private static SKPath Open(params (float X, float Y)[] points)
    {
        using var p = Through(points);
        return p.Detach();
    }

    private static SKPathBuilder Through((float X, float Y)[] points)
    {
        var p = new SKPathBuilder();
        p.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1)) p.LineTo(x, y);
        return p;
    }

    private static SKPath Heart()
    {
        using var p = new SKPathBuilder();
        p.MoveTo(64, 108);
        p.CubicTo(20, 76, 12, 52, 22, 36);
        p.CubicTo(34, 16, 58, 20, 64, 40);
        p.CubicTo(70, 20, 94, 16, 106, 36);
        p.CubicTo(116, 52, 108, 76, 64, 108);
        p.Close();
        return p.Detach();
    }

    private static void Speaker(SKCanvas c, SKPaint fill) =>
        c.DrawPath(Poly((16, 48), (40, 48), (68, 24), (68, 104), (40, 80), (16, 80)), fill);
}
