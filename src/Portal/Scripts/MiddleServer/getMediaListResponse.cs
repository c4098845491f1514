namespace Mirelock.Vessa.MiddleServer;

/// <summary>The list reply of "getMediaByPlayListId": total (carried, never read) and the objects.</summary>
public class getMediaListResponse
{
    public int total;
    public Media[]? objects;
}
