namespace Engine.Accessibility;

/// <summary>What a screen-reader element is, as the reader says it.</summary>
public enum AccessibleElementType { Button, Label, Toggle, Slider, Dropdown, TextInput, Container }
