namespace Engine.Frame;

/// <summary>
/// An engine operation that completes later (scene load and unload, web request).
/// <see cref="Completed"/> is raised on the main thread at a frame boundary, never inside the
/// call that started the operation; a handler added after completion runs at the next boundary.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }
    public float Progress { get; protected set; }

    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) MainThread.Post(() => value(this));
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation done; handlers run at the next frame boundary.</summary>
    protected internal void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is not null) MainThread.Post(() => handlers(this));
    }

    /// <summary>A task that completes on the main thread at a frame boundary after the operation is done.</summary>
    public Task WaitAsync()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.None);
        Completed += _ => tcs.TrySetResult();
        return tcs.Task;
    }
}
