namespace Mirelock.Vessa;

/// <summary>The reply of a widget session: the session text it opened.</summary>
public class KalturaStartWidgetSessionResponse : KalturaObjectBase
{
    public int partnerId;
    public string? ks;
    public string? userId;

    public override string ToString() => string.Format("KalturaStartWidgetSessionResponse(partner {0})", partnerId);
}
