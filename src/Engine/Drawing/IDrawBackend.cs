using Engine.Graphics;

namespace Engine.Drawing;

/// <summary>
/// Draws a finished draw list. The desktop host implements it with the GPU; headless runs keep
/// the list for asserts. Called on the main thread only. A backend keeps its own map from a
/// texture's id (<see cref="Engine.Objects.EngineObject.InstanceId"/>) and
/// <see cref="Texture.Version"/> to its GPU copy, uploads a texture whose version it has not got,
/// and reports each upload with <see cref="Texture.NoteUploaded"/>.
/// </summary>
public interface IDrawBackend
{
    /// <summary>Draws every command in order (last on top), uploading textures whose version changed.</summary>
    void Render(DrawList list);

    /// <summary>Frees the GPU copies of these textures (released, collected or unreferenced); a later draw uploads one again. Unknown ids are ignored.</summary>
    void Free(IReadOnlyList<int> textureIds);
}

/// <summary>Keeps the last draw list; draws nothing.</summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    public DrawList? Last { get; private set; }
    public int Frames { get; private set; }
    /// <summary>The ids of the textures whose copies the engine asked to free.</summary>
    public List<int> Freed { get; } = new();
    public void Render(DrawList list) { Last = list; Frames++; }
    public void Free(IReadOnlyList<int> textureIds) => Freed.AddRange(textureIds);
}
