namespace Mirelock.Vessa.MiddleServer;

/// <summary>"getMediaById": one media entry's details (POST).</summary>
public class getMediaRequest : Request
{
    public string? id;
    public string? lang;
    public string? deviceType = DeviceTypeAndroid;

    public override RequestMethod method => RequestMethod.POST;
}
