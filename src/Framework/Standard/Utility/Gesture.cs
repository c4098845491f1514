namespace Mirelock;

/// <summary>The horizontal swipes that <see cref="GestureDetect"/> reports.</summary>
public enum Gesture
{
    SWIPE_LEFT = 0,
    SWIPE_RIGHT = 1,
}
