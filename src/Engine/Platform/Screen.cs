namespace Engine.Platform;

/// <summary>The window (or simulated screen) in pixels, its DPI, orientation and sleep time-out.</summary>
public static class Screen
{
    private static ScreenOrientation s_orientation = ScreenOrientation.Portrait;

    public static int Width { get; internal set; } = 540;
    public static int Height { get; internal set; } = 960;
    public static float Dpi { get; set; } = 96f;

    /// <summary>Recorded only: the desktop has no sleep to prevent.</summary>
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>Raised when the orientation changes; the desktop host swaps the window's width and height.</summary>
    public static event Action<ScreenOrientation>? OrientationChanged;

    public static ScreenOrientation Orientation
    {
        get => s_orientation;
        set
        {
            if (s_orientation == value) return;
            s_orientation = value;
            OrientationChanged?.Invoke(value);
        }
    }

    /// <summary>Raised after the size changed (on the main thread, before the next frame).</summary>
    public static event Action? Resized;

    /// <summary>The host tells the new window size.</summary>
    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        bool changed = width != Width || height != Height;
        Width = width;
        Height = height;
        Objects.LayoutState.Dirty = true;
        if (changed) Resized?.Invoke();
    }

    internal static void Reset(int width, int height)
    {
        s_orientation = height >= width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        OrientationChanged = null;
        Resized = null;
        SetSize(width, height);
    }
}
