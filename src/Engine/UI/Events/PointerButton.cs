namespace Engine.UI.Events;

/// <summary>The button of a pointer event (the mouse stands in for touch: the primary button is a finger).</summary>
public enum PointerButton { Left, Right, Middle }
