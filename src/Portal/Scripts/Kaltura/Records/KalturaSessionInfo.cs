namespace Mirelock.Vessa;

/// <summary>The reply of an application-token session: the session text it opened and its terms.</summary>
public class KalturaSessionInfo : KalturaObjectBase
{
    public string? ks;
    public int sessionType;
    public int partnerId;
    public string? userId;
    public int expiry;
    public string? privileges;

    public override string ToString() => string.Format("KalturaSessionInfo(partner {0}, expiry {1})", partnerId, expiry);
}
