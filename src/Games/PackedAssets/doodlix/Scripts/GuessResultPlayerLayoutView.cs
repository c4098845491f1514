namespace Mirelock.Vessa.Doodlix;

/// <summary>The player rows of the round result.</summary>
public class GuessResultPlayerLayoutView : LayoutView<GuessResultPlayerItemView, GuessResultPlayerItem>
{
}
