namespace Mirelock.Vessa.MiddleServer;

/// <summary>"updatePlayDuration": how long a media entry was played, in seconds (POST).</summary>
public class updatePlayDurationRequest : Request
{
    public string? id;
    public string? deviceType = DeviceTypeAndroid;
    public float duration;

    public override RequestMethod method => RequestMethod.POST;
}
