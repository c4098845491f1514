namespace Mirelock.Vessa;

/// <summary>An entry of the colour table: a colour slot name (any letter case) and an HTML colour text.</summary>
public class ColorType
{
    public string? key;
    public string? hex;
}
