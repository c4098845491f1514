using Engine.Platform;

namespace Engine.Desktop;

/// <summary>The window size for an orientation: portrait is taller than wide, landscape wider than tall.</summary>
internal static class WindowShape
{
    public static (int Width, int Height) For(ScreenOrientation orientation, int width, int height)
    {
        int small = Math.Min(width, height), large = Math.Max(width, height);
        return orientation == ScreenOrientation.Portrait ? (small, large) : (large, small);
    }
}
