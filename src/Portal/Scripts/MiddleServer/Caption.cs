namespace Mirelock.Vessa.MiddleServer;

/// <summary>One line of a caption cue.</summary>
public class Caption
{
    public string? text;
}
