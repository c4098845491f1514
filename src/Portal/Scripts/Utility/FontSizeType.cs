namespace Mirelock.Vessa;

/// <summary>Which of the three text sizes of a <see cref="FontType"/> a text takes.</summary>
public enum FontSizeType
{
    NORMAL = 0,
    H1 = 1,
    H2 = 2,
}
