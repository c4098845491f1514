namespace Mirelock.Vessa;

/// <summary>A page of a platform list: its objects and the count of all matches.</summary>
public class KalturaListResponse<T> : KalturaObjectBase
{
    public List<T>? objects;
    public int totalCount;
}
