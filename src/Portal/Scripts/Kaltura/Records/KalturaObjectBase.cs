namespace Mirelock.Vessa;

/// <summary>Base of the platform's records: each names its own type.</summary>
public class KalturaObjectBase
{
    public string? objectType;
}
