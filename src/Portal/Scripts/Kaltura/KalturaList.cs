namespace Mirelock.Vessa;

/// <summary>A list of the service's own; it adds nothing to the list it is.</summary>
public class KalturaList<T> : List<T>
{
}
