/*
 * Read by the EngineLoop constructor, which replaces null Preferences with an in-memory store and
 * a null Backend with a recording one; null Input leaves InputState.Source unassigned there.
 */
using Engine.Drawing;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Frame;

/// <summary>What a host hands the loop when it starts.</summary>
public sealed class EngineOptions
{
    public SceneBuildList BuildList { get; init; } = new();
    public IPreferenceStore? Preferences { get; init; }
    public IDrawBackend? Backend { get; init; }
    public IInputSource? Input { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
