namespace Engine.Text;

/// <summary>Where text sits in its rectangle: upper, middle or lower, and left, center or right.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>0 for left, 0.5 for center, 1 for right.</summary>
    public static float HorizontalFactor(this TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (y grows downwards in text space).</summary>
    public static float VerticalFactor(this TextAnchor anchor) => ((int)anchor / 3) * 0.5f;
}
