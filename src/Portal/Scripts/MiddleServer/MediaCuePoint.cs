namespace Mirelock.Vessa.MiddleServer;

/// <summary>A chapter mark of a video: intId (the sort key, compared as text), title, startTime in milliseconds.</summary>
public class MediaCuePoint
{
    public string? id;
    public string? tags;
    public string? intId;
    public string? title;
    public short status;
    public string? userId;
    public string? assetId;
    public string? entryId;
    public short subType;
    public int createdAt;
    public string? forceStop;
    public int partnerId;
    public int startTime;
    public int updatedAt;
    public string? copiedFrom;
    public string? systemName;
    public string? description;
    public bool isMomentary;
    public string? partnerData;
    public string? thumbOffset;
    public string? triggeredAt;
    public string? cuePointType;
    public string? partnerSortValue;
}
