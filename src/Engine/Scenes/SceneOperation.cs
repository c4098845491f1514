/*
 * Carries one queued request from SceneManager to RunPending, which acts on its index and mode or
 * its target, then calls Finish.
 */
using Engine.Frame;

namespace Engine.Scenes;

/// <summary>A scene load or unload in progress.</summary>
public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(int buildIndex, bool unload, Scene? target = null)
    {
        BuildIndex = buildIndex;
        IsUnload = unload;
        Target = target;
    }

    public int BuildIndex { get; }
    public bool IsUnload { get; }
    /// <summary>
    /// Set for a load just before it completes; stays null for an unload, whose scene is in Target.
    /// </summary>
    public Scene? Scene { get; internal set; }
    internal Scene? Target { get; }
    internal LoadSceneMode Mode { get; init; }

    internal void SetProgress(float p) => Progress = p;
    internal void Finish() => Complete();
}
