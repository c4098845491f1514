/*
 * Cloning runs in two passes that share one map from each source object to its copy, compared by
 * reference. The first pass, CopyTree, builds the new objects with blank components and fills the
 * map; the second, CopyFields, copies field values and looks up each engine reference in that map.
 * The split matters because a field may point to a component anywhere in the tree, so its copy has
 * to exist before any field is set. Wakes stay suspended across both passes.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Objects;

/// <summary>
/// Copies a template tree with its components and their field values. References into the
/// template's own tree are redirected to the copies; references outside it are kept. Arrays,
/// lists and [Serializable] classes are copied deeply; delegates whose target is a component of
/// the template are rebound to the copy. Wakes happen after the whole copy is wired.
/// </summary>
public static class Cloner
{
    /// <summary>
    /// Filled on first use per component type by FieldsOf, which holds the lock on it for lookup
    /// and fill.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>Clones <paramref name="template"/> under <paramref name="parent"/> (last child), keeping its active flag.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        if (!template.Exists()) throw new ArgumentException("The template no longer exists.", nameof(template));
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Lifecycle.SuspendWakes();
        SceneObject copy;
        try
        {
            copy = CopyTree(template, parent, map);
            // Iterates a snapshot because CopyFields adds [Serializable] objects to the same map,
            // and a dictionary cannot take new keys while it is enumerated.
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
        }
        finally
        {
            // In a finally so that a failed copy does not leave wakes suspended for the rest of
            // the engine.
            Lifecycle.ResumeWakesSilently();
        }
        // When an outer suspension is still in force, such as a clone made during another clone,
        // the copy is not woken here.
        if (!Lifecycle.WakesSuspended && copy.ActiveInHierarchy) Lifecycle.ResumeWakes(new[] { copy }, alreadyResumed: true);
        return copy;
    }

    public static T Instantiate<T>(T template, SceneObject? parent = null) where T : Component
    {
        var root = template.SceneObject;
        var copyRoot = Instantiate(root, parent);
        return (T)FindCopy(root, copyRoot, template);
    }

    /// <summary>
    /// Finds the counterpart by position: child indexes from the root down, then the component's
    /// index. Inserting at the front turns the upward walk into a downward path, so a component on
    /// the second child of the root's first child gives [0, 1].
    /// </summary>
    private static Component FindCopy(SceneObject root, SceneObject copyRoot, Component c)
    {
        var path = new List<int>();
        for (var o = c.SceneObject; o != root; o = o.Parent!) path.Insert(0, o.Parent!.Children.ToList().IndexOf(o));
        var target = copyRoot;
        foreach (var i in path) target = target.Children[i];
        int index = c.SceneObject.Components.ToList().IndexOf(c);
        return target.Components[index];
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, parent);
        if (!src.ActiveSelf) dst.SetActiveSilently(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyFrom(src.Transform);
        foreach (var c in src.Components)
        {
            if (c is RectTransform || c.IsDestroyed) continue;
            // No constructor or field initializer of the component's class runs; its fields stay
            // zeroed until CopyFields.
            var copy = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            CallBaseConstructor(copy);
            map[c] = copy;
            dst.AddClonedComponent(copy);
        }
        foreach (var child in src.Children)
            if (!child.IsDestroyed) CopyTree(child, dst, map);
        return dst;
    }

    private static void CallBaseConstructor(Component copy)
    {
        // Instance id and bookkeeping come from the base constructor.
        typeof(EngineObject).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, new[] { typeof(string) })!
            .Invoke(copy, new object[] { "" });
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
        typeof(Component).GetProperty(nameof(Component.Enabled))!.SetValue(dst, src.Enabled);
    }

    /// <summary>Fields declared by the component's own classes (not the engine's base bookkeeping).</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Walks up class by class because reflection on a derived type does not return the
            // private fields of its bases. It stops before Component, which is why CopyFields sets
            // Enabled separately.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly || true));
            return s_fields[type] = list.ToArray();
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        if (value is null) return null;
        // Field values start at depth 0 and each nesting level adds one; from depth 33 the copy
        // shares the template's value. This also ends the recursion for a list that contains
        // itself, as lists are not in the map.
        if (depth > 32) return value;
        if (value is EngineObject eo) return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || type.IsValueType) return value;
        if (value is Delegate d) return RebindDelegate(d, map);
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            if (map.TryGetValue(value, out var already)) return already;
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            // Registered before its fields are copied, so a cycle finds this copy instead of
            // recursing, and two fields sharing one object share one copy.
            map[value] = copy;
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        // Other reference types, dictionaries included, stay shared with the template.
        return value;
    }

    private static Delegate? RebindDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        // Each entry of a multicast delegate has its own target, so they are rebound singly and
        // recombined in order; static methods and targets outside the map are kept.
        foreach (var part in d.GetInvocationList())
        {
            var piece = part;
            if (part.Target is EngineObject target && map.TryGetValue(target, out var mapped))
                piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
