/*
 * Tells creating a multiplayer game apart from joining one, with fixed values.
 */
namespace Mirelock.Vessa.Doodlix;

public enum MultiGameSetupType
{
    CREATE = 0,
    JOIN = 1,
}
