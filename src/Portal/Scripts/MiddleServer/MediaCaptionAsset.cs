namespace Mirelock.Vessa.MiddleServer;

/// <summary>A caption track of a video, its cues included.</summary>
public class MediaCaptionAsset
{
    public string? id;
    public int size;
    public string? tags;
    public string? label;
    public string? format;
    public string? source;
    public short status;
    public string? entryId;
    public string? fileExt;
    public int version;
    public string? accuracy;
    public MediaCaptionContent[]? captions;
    public string? language;
    public string? parentId;
    public int createdAt;
    public string? deletedAt;
    public short isDefault;
    public int partnerId;
    public int updatedAt;
    public string? description;
    public string? partnerData;
    public string? sizeInBytes;
    public string? languageCode;
    public int captionParamsId;
    public bool displayOnPlayer;
    public string? partnerDescription;
    public string? associatedTranscriptIds;
    public string? actualSourceAssetParamsIds;

    /// <summary>
    /// The text of the first cue (in array order) with startTime &lt;= time &lt; endTime, its lines
    /// joined by a line feed; "" when no cue covers the time or the cue has no lines.
    /// </summary>
    /// <param name="time">The position in milliseconds.</param>
    public string GetCaption(double time)
    {
        if (captions is null) return "";
        foreach (var cue in captions)
        {
            if (cue is null || !(cue.startTime <= time && time < cue.endTime)) continue;
            if (cue.content is null || cue.content.Length == 0) return "";
            return string.Join("\n", cue.content.Select(line => line?.text ?? ""));
        }
        return "";
    }
}
