namespace Mirelock;

/// <summary>One batch of item updates: positions 0 to max - 1, each with its record (or none).</summary>
public class BatchRequest
{
    public int max;
    public object?[] sources = Array.Empty<object?>();

    public event Action<object?, int>? OnExecuteBatchItem;
    public event Action? OnBatachExecuteCompleted;

    internal void ExecuteBatchItem(int index)
    {
        var item = index >= 0 && index < sources.Length ? sources[index] : null;
        OnExecuteBatchItem?.Invoke(item, index);
    }

    internal void ExecuteCompleted() => OnBatachExecuteCompleted?.Invoke();
}
