using System.Collections;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>A running routine: a step-wise method of a component. Stop it with <see cref="Stop"/>.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    private Routine(Component owner)
    {
        Owner = owner;
        IsFinished = true;
    }

    internal static Routine Finished(Component owner) => new(owner);

    public Component? Owner { get; }
    public bool IsFinished { get; private set; }
    public bool IsStopped { get; private set; }
    public bool IsRunning => !IsFinished && !IsStopped;

    /// <summary>What the routine waits for now.</summary>
    internal object? Waiting { get; set; }
    internal double Deadline { get; set; }
    internal Routine? WaitingOn { get; set; }
    internal List<Routine>? Waiters { get; set; }

    internal IEnumerator Top => _stack.Peek();
    internal void Push(IEnumerator nested) => _stack.Push(nested);
    internal bool Pop() { _stack.Pop(); return _stack.Count > 0; }

    internal void MarkFinished()
    {
        IsFinished = true;
        Owner?.RoutineEnded(this);
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsStopped = true;
        Owner?.RoutineEnded(this);
        // Disposing runs the routine's finally blocks, so its clean-up happens when it is stopped.
        while (_stack.Count > 0)
        {
            var top = _stack.Pop();
            try { (top as IDisposable)?.Dispose(); }
            catch (Exception e) { Diagnostics.Log.Exception(e, "Exception while stopping a routine"); }
        }
        RoutineScheduler.Current.Remove(this);
    }
}
