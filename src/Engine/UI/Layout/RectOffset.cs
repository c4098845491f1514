namespace Engine.UI.Layout;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static readonly RectOffset Zero = default;

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;

    /// <summary>The same space on all four sides.</summary>
    public static RectOffset All(float value) => new(value, value, value, value);
}
