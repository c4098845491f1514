namespace Mirelock.Vessa;

/// <summary>One option of a picker: its label (a text key; a plain text shows as it is) and its font size (0 keeps the row's).</summary>
[Serializable]
public class DropdownOption
{
    public string? text;
    public int fontSize;
}
