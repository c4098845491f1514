namespace Mirelock.Vessa.MiddleServer;

/// <summary>The list reply of "getKlaOptions" and "getSubjectOptions": total (carried, never read) and the objects.</summary>
public class getOptionsResponse
{
    public int total;
    public SearchOption[]? objects;
}
