/*
 * Separates a single game from a multiplayer one in the setup record that a page creates.
 */
namespace Mirelock.Vessa.Doodlix;

public enum GameType
{
    SINGLE_GAME = 0,
    MULTI_GAME = 1,
}
