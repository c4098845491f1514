namespace Mirelock.Vessa.MiddleServer;

/// <summary>The list reply of "searchMedia": total (carried, never read) and the objects.</summary>
public class SearchMediaResponse
{
    public int total;
    public Media[]? objects;
}
