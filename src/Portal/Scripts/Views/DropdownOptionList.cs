namespace Mirelock.Vessa;

/// <summary>
/// The options of one picker: the filter field a choice is reported under (<see cref="searchName"/>),
/// the text key of its title and the options in order.
/// </summary>
[Serializable]
public class DropdownOptionList
{
    public string? searchName;
    public string? header;
    public DropdownOption[]? options;
}
