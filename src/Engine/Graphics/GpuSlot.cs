namespace Engine.Graphics;

/// <summary>A texture's GPU copy as the backend left it: the handle and the pixel version it holds.</summary>
internal sealed class GpuSlot
{
    public object? Handle;
    public int Version = -1;
}
