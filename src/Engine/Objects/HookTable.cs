using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Objects;

internal enum HookKind { Update, AfterUpdate, FixedStep }

/// <summary>Remembers per component type which per-frame hooks it overrides, so that empty hooks cost nothing.</summary>
internal static class HookTable
{
    // Keyed by the type alone, with a class as the value, so the table's code is the runtime's
    // shared, precompiled kind and needs no compiling at start-up.
    private static readonly ConcurrentDictionary<Type, Hooks> s_cache = new();

    public static bool Overrides(Type type, HookKind kind) => s_cache.GetOrAdd(type, static t => new Hooks(t)).Has(kind);

    private sealed class Hooks(Type type)
    {
        private readonly bool _update = Overrides(type, nameof(HookKind.Update));
        private readonly bool _afterUpdate = Overrides(type, nameof(HookKind.AfterUpdate));
        private readonly bool _fixedStep = Overrides(type, nameof(HookKind.FixedStep));

        public bool Has(HookKind kind) => kind switch
        {
            HookKind.Update => _update,
            HookKind.AfterUpdate => _afterUpdate,
            _ => _fixedStep,
        };

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }
}
