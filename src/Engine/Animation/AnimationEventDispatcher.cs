using System.Reflection;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Calls an animation event's method on the components of an object. A method qualifies when it
/// is an instance method of the component's own classes (public or not) named as the event, taking
/// nothing or one string, int or float. With an argument, the overload of its type is preferred
/// (an int also fits a float parameter); a parameter the argument does not fit gets its default.
/// </summary>
internal static class AnimationEventDispatcher
{
    private static readonly Dictionary<(Type, string, Type?), MethodInfo?> s_methods = new();

    /// <summary>Calls the method on every component that has it; false when none has.</summary>
    public static bool Dispatch(SceneObject obj, AnimationEvent e)
    {
        bool found = false;
        foreach (var component in obj.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var method = Find(component.GetType(), e.FunctionName, e.Argument?.GetType());
            if (method is null) continue;
            found = true;
            var parameters = method.GetParameters();
            object?[]? args = parameters.Length == 0 ? null : new[] { Convert(e.Argument, parameters[0].ParameterType) };
            try { method.Invoke(component, args); }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Log.Exception(ex.InnerException, $"Exception in the animation event {e.FunctionName} of {component}");
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Exception in the animation event {e.FunctionName} of {component}");
            }
        }
        return found;
    }

    private static object Convert(object? argument, Type parameter)
    {
        if (parameter == typeof(string)) return argument as string ?? "";
        if (parameter == typeof(int)) return argument is int i ? i : 0;
        return argument switch { float f => f, int i => (float)i, _ => 0f };
    }

    private static MethodInfo? Find(Type type, string name, Type? argument)
    {
        var key = (type, name, argument);
        if (s_methods.TryGetValue(key, out var cached)) return cached;
        var candidates = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && Fits(m)) candidates.Add(m);
        var best = candidates.OrderBy(m => Rank(m, argument)).FirstOrDefault();
        return s_methods[key] = best;
    }

    private static bool Fits(MethodInfo m)
    {
        var p = m.GetParameters();
        return p.Length == 0 || (p.Length == 1 && !p[0].ParameterType.IsByRef &&
            (p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(int) || p[0].ParameterType == typeof(float)));
    }

    private static int Rank(MethodInfo m, Type? argument)
    {
        var p = m.GetParameters();
        if (p.Length == 0) return argument is null ? 0 : 2;
        var type = p[0].ParameterType;
        if (type == argument) return 0;
        if (argument == typeof(int) && type == typeof(float)) return 1;
        return 3;
    }
}
