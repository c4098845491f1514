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

    /// <summary>The text to read; null or empty reads the text of the first label on the element or under it, else the object's name.</summary>
    public string? CustomText { get; set; }

    /// <summary>The current value to read after the text; null or empty reads none.</summary>
    public string? CustomValue { get; set; }

    /// <summary>What the element does, read last ("Double tap to open").</summary>
    public string? Hint { get; set; }

    /// <summary>Whether the reader says the element's type; <see cref="CustomTypeText"/> is what it says.</summary>
    public bool ReadType { get; set; }

    /// <summary>The type word in the user's language ("Button", "按鈕"); empty says no type.</summary>
    public string? CustomTypeText { get; set; }

    /// <summary>Whether a toggle element reads <see cref="CheckedText"/> / <see cref="NotCheckedText"/> as its state.</summary>
    public bool UseCustomStateTexts { get; set; }
    public string? CheckedText { get; set; }
    public string? NotCheckedText { get; set; }

    /// <summary>The toggle state the element reads when it uses state texts (set by its toggle).</summary>
    public bool IsOn { get; set; }

    public bool IsSelected => ReferenceEquals(ScreenReader.Selected, this);

    /// <summary>The text, the type word (when read), the toggle state or value, and the hint, as one line.</summary>
    public string SpokenText
    {
        get
        {
            var parts = new List<string>(4) { string.IsNullOrWhiteSpace(CustomText) ? ShownText() ?? SceneObject.Name : CustomText };
            if (ReadType && !string.IsNullOrWhiteSpace(CustomTypeText)) parts.Add(CustomTypeText);
            var state = UseCustomStateTexts ? (IsOn ? CheckedText : NotCheckedText) : null;
            if (!string.IsNullOrWhiteSpace(state)) parts.Add(state);
            else if (!string.IsNullOrWhiteSpace(CustomValue)) parts.Add(CustomValue);
            if (!string.IsNullOrWhiteSpace(Hint)) parts.Add(Hint);
            return string.Join(". ", parts);
        }
    }

    private string? ShownText() =>
        SceneObject.GetComponentsInChildren<UI.Graphics.Label>(includeInactive: false)
            .Select(l => l.Text).FirstOrDefault(t => !string.IsNullOrWhiteSpace(t));
}
