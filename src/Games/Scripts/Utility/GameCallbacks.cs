using Engine.Diagnostics;

namespace Mirelock.Vessa.Utility;

/// <summary>Raises a multicast callback subscriber by subscriber, so that one that throws is logged and the others still run.</summary>
internal static class GameCallbacks
{
    public static void Raise(Action? callback, string name)
    {
        if (callback is null) return;
        foreach (var d in callback.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"Exception in a subscriber of {name}"); }
        }
    }
}
