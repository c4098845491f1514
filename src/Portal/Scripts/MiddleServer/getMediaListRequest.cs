namespace Mirelock.Vessa.MiddleServer;

/// <summary>"getMediaByPlayListId": the media of one playlist (POST).</summary>
public class getMediaListRequest : Request
{
    public string? playListId;
    public string? lang;

    public override RequestMethod method => RequestMethod.POST;
}
