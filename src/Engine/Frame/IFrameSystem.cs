using Engine.Drawing;
using Engine.Graphics;

namespace Engine.Frame;

/// <summary>
/// A part of the engine that takes a turn at fixed points of the frame (the UI, tweens,
/// animators, video). Registered once with <see cref="EngineLoop.AddSystem"/>.
/// </summary>
public interface IFrameSystem
{
    /// <summary>After input is read (pointer events are dispatched here).</summary>
    void AfterInput() { }
    /// <summary>After routines: tweens, animators and media advance.</summary>
    void Advance() { }
    /// <summary>Layout, before drawing.</summary>
    void Layout() { }
    /// <summary>Adds this system's drawing to the frame's list.</summary>
    void BuildDrawList(DrawList list) { }
    /// <summary>Adds the textures this system still shows (the unloading pass keeps them).</summary>
    void CollectTextures(HashSet<Texture> referenced) { }
    /// <summary>The loop is shutting down.</summary>
    void Shutdown() { }
}
