/*
 * Maps a selection state to one of four stored tints, then scales its brightness by the shared
 * multiplier.
 */
using Engine.Mathematics;

namespace Engine.UI.Controls;

/// <summary>The tints of a selectable's states (multiplied with the target graphic's own colour).</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        // A state without its own arm gets the Normal tint instead of throwing.
        var c = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        // Caps red, green and blue at 1, so 0.78 with multiplier 2 gives 1, not 1.56; alpha stays
        // unscaled.
        return new Color(Math.Min(1, c.R * ColorMultiplier), Math.Min(1, c.G * ColorMultiplier), Math.Min(1, c.B * ColorMultiplier), c.A);
    }
}
