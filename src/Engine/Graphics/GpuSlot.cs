namespace Engine.Graphics;

/// <summary>
/// What the engine knows of a texture's GPU copy: the texture's id (the draw backend's key) and
/// whether the backend has reported an upload that was not freed since. The registry holds it
/// too, so a collected texture's copy is still freed.
/// </summary>
internal sealed class GpuSlot(int textureId)
{
    public readonly int TextureId = textureId;
    public bool OnGpu;
}
