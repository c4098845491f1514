using System.Reflection;
using Engine.Diagnostics;

namespace Mirelock.Server;

/// <summary>
/// The callback of a <see cref="ServerRequest"/>: its receiver, the callable and the response
/// type it takes (a default-constructed instance of that type is what it is called with).
/// </summary>
public class ServerResponseListenerMethod
{
    /// <summary>The callback's receiver; null for a static function.</summary>
    public object? listenerTarget;
    public Delegate listenerMethod;
    public Type parametterType;

    public ServerResponseListenerMethod(object? listener, Delegate method, Type type)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(type);
        listenerTarget = listener;
        listenerMethod = method;
        parametterType = type;
    }

    public static ServerResponseListenerMethod Create<T>(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new ServerResponseListenerMethod(callback.Target, callback, typeof(T));
    }

    /// <summary>
    /// Calls the callback. An exception it raises is logged (its message, then the target and
    /// method line) and goes no further, so the queue carries on.
    /// </summary>
    internal void Invoke(params object?[] parameters)
    {
        try
        {
            listenerMethod.DynamicInvoke(parameters);
        }
        catch (Exception e)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error(cause.Message);
            Log.Error(string.Format("Target:{0}\nMethod:{1}", TargetName, listenerMethod.Method.Name));
        }
    }

    private string TargetName => (listenerTarget?.GetType() ?? listenerMethod.Method.DeclaringType)?.FullName ?? "(none)";

    public override string ToString() => string.Format("{0}.{1}", TargetName, listenerMethod.Method.Name);
}
