namespace Mirelock.Vessa.Doodlix;

/// <summary>The join step: its page only leads to other steps.</summary>
public class MenuJoinGamePage : MenuStepPage
{
}
