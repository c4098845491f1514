namespace Mirelock.Vessa.Doodlix;

/// <summary>A recorded point of a stroke, in pixels from the canvas's top left corner.</summary>
public class BrushPoint
{
    public int x;
    public int y;
    public string? type;
}
