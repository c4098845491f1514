using Engine.Frame;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Desktop;

/// <summary>What the desktop host needs: the scenes, the preferences, the window and when to stop.</summary>
public sealed class DesktopHostOptions
{
    public SceneBuildList BuildList { get; init; } = new();
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Runs after the loop exists and before the first scene loads (systems are added here).</summary>
    public Action<EngineLoop>? Configure { get; init; }

    public string Title { get; init; } = "Vessa";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int TargetFps { get; init; } = 60;

    /// <summary>Stop after this many frames (null: run until the window closes or the app quits).</summary>
    public int? FrameLimit { get; init; }

    /// <summary>A PNG file written from the last frame (<see cref="FrameLimit"/> frames, at least one).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// The display connection from <see cref="DesktopHost.OpenDisplay"/>, when the caller checked
    /// the display already; the host keeps it open until its window is closed, then closes it.
    /// </summary>
    public IDisposable? Display { get; init; }
}
