namespace Mirelock.Vessa.MiddleServer;

/// <summary>The list reply of "getPlayList": total (carried, never read) and the objects.</summary>
public class getPlayListResponse
{
    public int total;
    public PlayList[]? objects;
}
