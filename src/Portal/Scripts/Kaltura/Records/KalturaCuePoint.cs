namespace Mirelock.Vessa;

/// <summary>A cue point of an entry (a chapter mark); <see cref="startTime"/> is in milliseconds.</summary>
public class KalturaCuePoint : KalturaObjectBase
{
    public string? id;
    public string? intId;
    public string? entryId;
    public string? cuePointType;
    public string? title;
    public string? description;
    public string? tags;
    public int startTime;
    public int status;
    public int partnerId;
    public int createdAt;
}
