namespace Engine.Tweens;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Odd cycles run forwards, even cycles back again.</summary>
    Yoyo,
}
