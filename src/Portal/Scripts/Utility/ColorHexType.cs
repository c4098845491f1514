namespace Mirelock.Vessa;

/// <summary>The named colour slots of the colour table.</summary>
public enum ColorHexType
{
    H1 = 0,
    H2 = 1,
    NORMAL = 2,
    DARK_GRAY = 3,
    GRAY = 4,
    WHITE = 5,
    BLUE = 6,
    RED = 7,
}
