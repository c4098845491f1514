namespace Mirelock.Vessa.Doodlix;

/// <summary>A recorded stroke: the size of the canvas it was drawn on, its colour, brush size and points.</summary>
public class BrushInfo
{
    public float width;
    public float height;
    public string? color;
    public int brushSize;
    public BrushPoint[]? points;
}
