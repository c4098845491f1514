using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Data;

/// <summary>
/// The public instance fields of a record type in declaration order: base-class fields first,
/// then each class's own fields in metadata order (the order they are written in the source).
/// Reflection's own <see cref="Type.GetFields()"/> order is unspecified, so everything that
/// walks a record's fields (the JSON mapper, request encoding, cloning) uses this list.
/// A field hidden by a derived class's field of the same name is replaced by the derived one.
/// </summary>
public static class RecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return s_cache.GetOrAdd(type, Build);
    }

    private static FieldInfo[] Build(Type type)
    {
        var list = new List<FieldInfo>();
        foreach (var declaring in BaseFirst(type))
        {
            var own = declaring.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in own)
            {
                int hidden = list.FindIndex(f => f.Name == field.Name);
                if (hidden >= 0) list[hidden] = field;
                else list.Add(field);
            }
        }
        return list.ToArray();
    }

    /// <summary>The type and its base classes, the topmost base (below object) first.</summary>
    internal static List<Type> BaseFirst(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        return chain;
    }
}
