namespace Engine.Graphics;

/// <summary>
/// A texture of a given size whose pixels are written while it is shown (video output, drawing
/// targets). It starts transparent black; writers change <see cref="Texture.Pixels"/> and call
/// <see cref="Texture.MarkChanged"/>, and the draw backend uploads it again.
/// </summary>
public class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 0, string name = "RenderTexture") : base(width, height, name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a size of at least 1x1.");
        Depth = depth;
    }

    /// <summary>Bits of depth buffer asked for (kept for the record; drawing is 2D).</summary>
    public int Depth { get; }

    public override bool IsRenderTexture => true;
}
