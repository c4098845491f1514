namespace Engine.UI.Controls;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectionTransition { None, ColorTint }

/// <summary>The state a selectable shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
