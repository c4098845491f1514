namespace Mirelock.Vessa.Doodlix;

/// <summary>The wizard's steps; a deeper step has a higher value. SUBMIT is a step without a page.</summary>
public enum StepPage
{
    HOME = 0,
    SELECT_GAME_MODE = 11,
    SINGLE_GAME_CONFIG = 21,
    SELECT_MULTI_GAME_OPTION = 22,
    MULTI_CREATE_GAME = 31,
    MULTI_JOIN_GAME = 32,
    SUBMIT = 33,
}
