namespace Mirelock.Vessa;

/// <summary>An entry's membership of a category.</summary>
public class KalturaCategoryEntry : KalturaObjectBase
{
    public int categoryId;
    public string? entryId;
    public string? categoryFullIds;
    public int status;
    public int createdAt;
}
