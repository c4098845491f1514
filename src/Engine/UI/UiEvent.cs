using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A list of callbacks a control raises (a button's click). Each listener is guarded: a throw is
/// logged and the others still run. Listeners added or removed while it is raised take effect
/// from the next time. Cloning a template deep-copies it, and a listener that is a method of a
/// component in the template is rebound to the copy of that component (a lambda is kept as it is:
/// wire templates with method groups).
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last registration of an equal delegate (same target and method).</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, $"Exception in a UI event listener ({listener.Method.DeclaringType?.Name}.{listener.Method.Name})"); }
        }
    }
}
