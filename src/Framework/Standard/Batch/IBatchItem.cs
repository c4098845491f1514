namespace Mirelock;

/// <summary>An item view of a list: filled from its record, shown or hidden.</summary>
public interface IBatchItem<U>
{
    void UpdateLayoutItem(U data);
    void SetActive(bool active);
}
