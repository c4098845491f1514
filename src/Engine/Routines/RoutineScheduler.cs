/*
 * Drives routines by polling: Start steps a routine at once, and Step runs it until it yields
 * something to wait for, then parks it in one of two lists. ResumeDue takes those whose wait is
 * over out of the frame list, while ResumeEndOfFrame empties the other list. Both hand the
 * routines back to Step, which parks them again or ends them. Routine.Stop calls Remove on the
 * current scheduler, so a stopped routine leaves both lists.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// Resumes routines at the frame's fixed points: after the updates (next frame, timed waits,
/// conditions, finished operations) and at the end of the frame. A step that throws ends its
/// routine and is logged.
/// </summary>
public sealed class RoutineScheduler
{
    private static RoutineScheduler s_current = new();
    private readonly List<Routine> _frameWaiters = new();
    private readonly List<Routine> _endOfFrame = new();

    public static RoutineScheduler Current => s_current;
    internal static void Reset() => s_current = new RoutineScheduler();

    internal int WaitingCount => _frameWaiters.Count + _endOfFrame.Count;

    /// <summary>Runs the routine's first step now, up to its first wait.</summary>
    internal void Start(Routine r) => Step(r);

    internal void Remove(Routine r)
    {
        _frameWaiters.Remove(r);
        _endOfFrame.Remove(r);
    }

    /// <summary>Frame phase: resumes routines whose wait is over.</summary>
    internal void ResumeDue()
    {
        if (_frameWaiters.Count == 0) return;
        // Steps add to and remove from the live list, so the pass walks a copy. A routine that
        // parks itself again during this pass is looked at in the next one.
        var snapshot = _frameWaiters.ToArray();
        foreach (var r in snapshot)
        {
            // An earlier routine in this pass may have stopped this one, which is still in the
            // copy.
            if (!r.IsRunning) { _frameWaiters.Remove(r); continue; }
            if (!IsDue(r)) continue;
            _frameWaiters.Remove(r);
            Step(r);
        }
    }

    internal void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var snapshot = _endOfFrame.ToArray();
        // Cleared before stepping, so a routine that yields EndOfFrame again lands in the list for
        // the next call instead of being wiped.
        _endOfFrame.Clear();
        foreach (var r in snapshot)
            if (r.IsRunning) Step(r);
    }

    private static bool IsDue(Routine r)
    {
        switch (r.Waiting)
        {
            case Wait.NextFrameWait: return true;
            case Wait.SecondsWait s: return (s.Realtime ? Time.RealTimeSinceStart : Time.TimeSinceStart) >= r.Deadline;
            case Wait.UntilWait u:
                try { return u.Done(); }
                catch (Exception e) { Log.Exception(e, "Exception in a routine's wait condition"); r.Stop(); return false; }
            case AsyncOperation op: return op.IsDone;
            default: return true;
        }
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            bool moved;
            try { moved = r.Top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Exception in routine of {r.Owner}");
                // A throw in a nested enumerator ends the whole routine; the outer ones don't get
                // to catch it.
                End(r);
                return;
            }
            // Stop has emptied the stack by now, so Pop or Top below would throw.
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                if (r.Pop()) continue; // nested routine finished: the outer one goes on at once
                End(r);
                return;
            }
            var current = r.Top.Current;
            switch (current)
            {
                case null:
                case Wait.NextFrameWait:
                    r.Waiting = Wait.NextFrame;
                    _frameWaiters.Add(r);
                    return;
                case Wait.EndOfFrameWait:
                    r.Waiting = current;
                    _endOfFrame.Add(r);
                    return;
                case Wait.SecondsWait s:
                    r.Waiting = s;
                    // The deadline uses the same clock IsDue reads: a 2 second wait begun at 10.0
                    // is due in the first pass at 12.0 or later.
                    r.Deadline = (s.Realtime ? Time.RealTimeSinceStart : Time.TimeSinceStart) + s.Duration;
                    _frameWaiters.Add(r);
                    return;
                case Wait.UntilWait u:
                    bool done;
                    try { done = u.Done(); }
                    catch (Exception e) { Log.Exception(e, "Exception in a routine's wait condition"); End(r); return; }
                    if (done) continue;
                    r.Waiting = u;
                    _frameWaiters.Add(r);
                    return;
                case AsyncOperation op:
                    // A finished operation still waits for a ResumeDue pass, unlike a condition
                    // already true or a routine already over, which let the loop go on at once.
                    if (op.IsDone) { r.Waiting = Wait.NextFrame; _frameWaiters.Add(r); return; }
                    r.Waiting = op;
                    _frameWaiters.Add(r);
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitingOn = other;
                    // Polled by IsDue like any condition, so the waiting routine goes on whether
                    // the other one finished or was stopped.
                    r.Waiting = Wait.Until(() => !other.IsRunning);
                    _frameWaiters.Add(r);
                    return;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    r.Waiting = Wait.NextFrame;
                    _frameWaiters.Add(r);
                    return;
            }
        }
    }

    private void End(Routine r)
    {
        Remove(r);
        r.MarkFinished();
    }
}
