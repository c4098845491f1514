namespace Mirelock.Vessa.Doodlix;

/// <summary>A drawing: its strokes in drawing order.</summary>
public class BrushSet
{
    public BrushInfo[]? brushes;
}
