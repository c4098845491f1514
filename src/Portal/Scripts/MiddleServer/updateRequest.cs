namespace Mirelock.Vessa.MiddleServer;

/// <summary>"updatePlay" and "updateVote": the play and like reports of a media entry (POST).</summary>
public class updateRequest : Request
{
    public string? id;
    public string? deviceType = DeviceTypeAndroid;

    public override RequestMethod method => RequestMethod.POST;
}
