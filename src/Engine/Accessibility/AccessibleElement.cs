using Engine.Objects;

namespace Engine.Accessibility;

/// <summary>
/// Marks an object as an element the screen reader can select and read: its type, the text to
/// read (when empty, the object's name), an optional value (a toggle's state, a slider's amount)
/// and a hint said last. A disabled component, or one on an inactive object, is skipped
/// by the reader and cannot stay selected.
/// </summary>
public sealed class AccessibleElement : Component
{
    public AccessibleElementType Type { get; set; } = AccessibleElementType.Label;

    /// <summary>The text to read in place of the object's name; null or empty reads the name.</summary>
    public string? CustomText { get; set; }

    /// <summary>The current value to read after the text; null or empty reads none.</summary>
    public string? CustomValue { get; set; }

    /// <summary>What the element does, read last ("Double tap to open").</summary>
    public string? Hint { get; set; }

    public bool IsSelected => ReferenceEquals(ScreenReader.Selected, this);

    /// <summary>The text, the value and the hint, as one line. The type is left to the reader, which says it in the user's language.</summary>
    public string SpokenText
    {
        get
        {
            var parts = new List<string>(3) { string.IsNullOrWhiteSpace(CustomText) ? SceneObject.Name : CustomText };
            if (!string.IsNullOrWhiteSpace(CustomValue)) parts.Add(CustomValue);
            if (!string.IsNullOrWhiteSpace(Hint)) parts.Add(Hint);
            return string.Join(". ", parts);
        }
    }
}
