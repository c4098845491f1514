using System.Numerics;
using Engine.Objects;
using Engine.UI.Graphics;

namespace Engine.UI.Events;

/// <summary>
/// The state of the pointer as the handlers see it. Positions are world space: screen pixels,
/// y up, origin at the bottom left. One instance lives on the event system and is reused.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public PointerButton Button { get; set; } = PointerButton.Left;

    /// <summary>The deepest object under the pointer (the last hit's object).</summary>
    public SceneObject? PointerEnter { get; set; }
    /// <summary>The object that received the press (its down handler, else its click handler).</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object actually hit by the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }
    /// <summary>The drag handler object of the current press.</summary>
    public SceneObject? PointerDrag { get; set; }
    /// <summary>The graphic under the pointer this frame.</summary>
    public Graphic? CurrentRaycast { get; set; }
    /// <summary>Objects the pointer is over, deepest first (mouse rules).</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool Dragging { get; set; }
    /// <summary>True until the press turns into a drag; a click needs it.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Clicks in a row on the same object, each within 0.3 s of the previous press.</summary>
    public int ClickCount { get; set; }
    /// <summary>Real time of the last press.</summary>
    public double ClickTime { get; set; }

    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
