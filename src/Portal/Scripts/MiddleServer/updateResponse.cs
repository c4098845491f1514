namespace Mirelock.Vessa.MiddleServer;

/// <summary>The reply of the three reports; its message is only logged.</summary>
public class updateResponse
{
    public string? msg;
}
