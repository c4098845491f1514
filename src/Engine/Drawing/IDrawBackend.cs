namespace Engine.Drawing;

/// <summary>
/// Draws a finished draw list. The desktop host implements it with the GPU; headless runs keep
/// the list for asserts. Called on the main thread only.
/// </summary>
public interface IDrawBackend
{
    /// <summary>Draws every command in order (last on top), uploading textures whose version changed.</summary>
    void Render(DrawList list);

    /// <summary>Frees GPU copies that the engine no longer needs (released or unreferenced textures).</summary>
    void Free(IReadOnlyList<object> gpuHandles);
}

/// <summary>Keeps the last draw list; draws nothing.</summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    public DrawList? Last { get; private set; }
    public int Frames { get; private set; }
    public List<object> Freed { get; } = new();
    public void Render(DrawList list) { Last = list; Frames++; }
    public void Free(IReadOnlyList<object> gpuHandles) => Freed.AddRange(gpuHandles);
}
