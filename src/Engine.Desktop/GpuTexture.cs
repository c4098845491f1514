using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The GPU copy of an engine texture and the pixel version it holds.</summary>
internal sealed class GpuTexture(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
    public int Version { get; set; } = -1;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
