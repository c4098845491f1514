using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value (a toggle's state, a slider's value, a field's text).</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of an equal delegate (same target and method).</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try { listener(value); }
            catch (Exception e) { Log.Exception(e, $"Exception in a UI event listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name})"); }
        }
    }
}
