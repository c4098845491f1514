/*
 * Adds components to a scene object and searches for them on it, below it and above it. The public
 * ways to add end in one private method that links, lists and then announces the component;
 * cloning skips the announcement. The searches read the component list in the order of adding and
 * pass over destroyed entries. Downward searches also heed active flags unless told otherwise,
 * while upward ones ignore them.
 */
namespace Engine.Objects;

public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(RectTransform))
            throw new ArgumentException($"{type} is not a component that can be added", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}");
        component.Attach(this);
        _components.Add(component);
        // Must come last: on an active object, unless wakes are suspended, this runs Wake and
        // OnEnabled at once, and those hooks may use SceneObject or look the component up.
        Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Sends no notice, so no hook runs here; the component stays unwoken until Lifecycle activates
    /// the tree.
    /// </summary>
    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        // Destroying a whole object marks its components destroyed but leaves them listed, hence
        // the check.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>Self first, then descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in _children)
        {
            if (!includeInactive && !c._activeSelf) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive, root: true);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive, bool root) where T : class
    {
        // Only the root needs the climb through its ancestors; a child is reached through active
        // parents, so its own flag settles it.
        if (!includeInactive && (root ? !ActiveInHierarchy : !_activeSelf)) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive, root: false);
    }

    /// <summary>Self first, then ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        // Nearest object first, so this object's own matches lead the result.
        for (var o = this; o is not null; o = o.Parent) list.AddRange(o.GetComponents<T>());
        return list.ToArray();
    }
}
