namespace Vessa.App.Launch;

/// <summary>How the app runs: in a window, in a window that writes a screenshot, or with no window.</summary>
public enum LaunchMode { Window, Screenshot, Headless }
