using Engine.Frame;

namespace Engine.Assets;

/// <summary>
/// A running asset load. A routine can yield it and code can await <see cref="AsyncOperation.WaitAsync"/>.
/// <see cref="Completed"/> is raised on the main thread at a frame boundary, after a failure too
/// (then <see cref="Status"/> is Failed and <see cref="Result"/> is empty); a handler added
/// after completion runs at the next boundary.
/// </summary>
public sealed class AssetLoadHandle<T> : AsyncOperation
{
    private Action<AssetLoadHandle<T>>? _completed;

    internal AssetLoadHandle(string key)
    {
        Key = key;
        base.Completed += _ =>
        {
            var handlers = _completed;
            _completed = null;
            handlers?.Invoke(this);
        };
    }

    public string Key { get; }

    /// <summary>0..1; 1 once done.</summary>
    public float PercentComplete => Progress;

    public AssetLoadStatus Status { get; private set; } = AssetLoadStatus.None;

    /// <summary>The asset; default until done and after a failure.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the load failed; null otherwise.</summary>
    public string? Error { get; private set; }

    public new event Action<AssetLoadHandle<T>> Completed
    {
        add
        {
            if (IsDone) MainThread.Post(() => value(this));
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Progress while loading; held below 1 until the load is done.</summary>
    internal void Report(float progress) => Progress = Math.Clamp(progress, 0f, 0.99f);

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetLoadStatus.Succeeded;
        Complete();
    }

    internal void Fail(string error)
    {
        Result = default;
        Error = error;
        Status = AssetLoadStatus.Failed;
        Complete();
    }
}
