namespace Mirelock.Vessa;

/// <summary>One hit of an entry search: the entry found.</summary>
public class KalturaESearchEntryResult : KalturaObjectBase
{
    public KalturaMediaEntry? @object;
}
