using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The GPU copy of an engine texture, as stored in its GPU handle.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
