namespace Engine.Graphics;

/// <summary>How <see cref="ShapePainter"/> paints a shape: filled white, outlined white (round caps and joins), or cut out (its pixels cleared).</summary>
public readonly record struct ShapeInk(ShapeInkKind Kind, float Width)
{
    public static readonly ShapeInk Fill = new(ShapeInkKind.Fill, 0);
    public static readonly ShapeInk Cut = new(ShapeInkKind.Cut, 0);
    public static ShapeInk Stroke(float width) => new(ShapeInkKind.Stroke, width);
}

public enum ShapeInkKind
{
    Fill,
    Stroke,
    Cut,
}
