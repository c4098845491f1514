/*
 * Keeps a growing list of item views in step with an array of records. UpdateLayout queues a
 * request with the batch service, whose item notices reach OnUpdateItem and whose completion
 * notice is passed on to subscribers. AppendItem and InsertItem skip the queue and fill one item
 * directly.
 */
using Engine.Objects;

namespace Mirelock;

/// <summary>
/// A list of reusable item views filled through the batch service. Items are created on demand
/// and never destroyed; surplus items are hidden and reused by the next update.
/// </summary>
public class LayoutView<T, U> : Component where T : Component, IBatchItem<U>
{
    public List<T> list = new();
    public SceneObject? layoutParent;
    public SceneObject? itemTemplate;

    public event Action? OnBatachExecuteCompleted;

    /// <summary>The items whose own object is active, in list order.</summary>
    public T[] ActiveItems => list.Where(i => i.Exists() && i.SceneObject.ActiveSelf).ToArray();

    public virtual void UpdateLayout(U[]? data)
    {
        data ??= Array.Empty<U>();
        // With 2 records and 5 items, max is 5, so the range also covers the three items left
        // without a record.
        var request = new BatchRequest
        {
            sources = data.Cast<object?>().ToArray(),
            max = Math.Max(data.Length, list.Count),
        };
        request.OnExecuteBatchItem += OnUpdateItem;
        request.OnBatachExecuteCompleted += OnUpdateCompleted;
        BatchService.Instance.EnqueueBatchRequest(request);
    }

    /// <summary>
    /// The count of active items serves as the next free index, which requires the active items to
    /// stand first in the list: with 3 active of 5, list[3] is reused.
    /// </summary>
    public virtual void AppendItem(U data) => OnUpdateItem(data, ActiveItems.Length);

    public virtual void InsertItem(U data)
    {
        // Read before the fill, because filling can activate an item and raise the count.
        int n = ActiveItems.Length;
        OnUpdateItem(data, n);
        BringItemToFront(n);
    }

    public virtual void BringItemToFront(int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        list.Insert(0, item);
        item.SceneObject.SetAsFirstSibling();
    }

    protected virtual void OnUpdateItem(object? data, int index)
    {
        if (index < list.Count)
        {
            var item = list[index];
            item.SetActive(data is not null);
            if (data is not null) item.UpdateLayoutItem((U)data);
            return;
        }
        if (itemTemplate is null) throw new InvalidOperationException($"{SceneObject.Name}: the list has no item template.");
        var created = SceneObject.Instantiate(itemTemplate, layoutParent ?? SceneObject);
        var newItem = created.GetComponent<T>()
            ?? throw new InvalidOperationException($"{SceneObject.Name}: the item template has no {typeof(T).Name}.");
        // Runs before the first fill and before the item joins the list.
        OnItemCreated(newItem);
        newItem.UpdateLayoutItem(data is null ? default! : (U)data);
        list.Add(newItem);
    }

    protected virtual void OnItemCreated(T item) { }

    protected virtual void OnUpdateCompleted() => OnBatachExecuteCompleted?.Invoke();
}
