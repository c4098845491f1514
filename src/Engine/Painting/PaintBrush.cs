using Engine.Mathematics;

namespace Engine.Painting;

/// <summary>
/// What a <see cref="PaintCanvas"/> paints with: a colour and a scale. The scale is the dab's
/// radius as a share of the canvas texture's width (0.01 on a 1000-pixel-wide texture is a dab
/// of radius 10 pixels); it is kept between 0 and 1.
/// </summary>
public sealed class PaintBrush
{
    private float _scale = 0.01f;

    public Color Color { get; set; } = Color.Black;

    public float Scale
    {
        get => _scale;
        set => _scale = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
