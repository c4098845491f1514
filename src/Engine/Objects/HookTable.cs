using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

internal enum HookKind { Update, AfterUpdate, FixedStep }

/// <summary>Remembers per component type which per-frame hooks it overrides, so that empty hooks cost nothing.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<(Type, HookKind), bool> s_cache = new();

    public static bool Overrides(Type type, HookKind kind) =>
        s_cache.GetOrAdd((type, kind), static key =>
        {
            var name = key.Item2.ToString();
            var m = key.Item1.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        });
}
