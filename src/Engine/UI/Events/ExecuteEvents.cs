using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.UI.Events;

/// <summary>
/// Sends UI events to the handler components of an object. Every enabled handler component of
/// the kind on the object receives the event; each call is guarded (a throw is logged and the
/// others still run). App code may use it to pass an event on (a nested scroll view handing a
/// drag to its parent).
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, PointerEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (h, d) => h.OnPointerEnter(d);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, d) => h.OnPointerExit(d);
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, d) => h.OnPointerDown(d);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, d) => h.OnPointerUp(d);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, d) => h.OnPointerClick(d);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, d) => h.OnBeginDrag(d);
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, d) => h.OnDrag(d);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, d) => h.OnEndDrag(d);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, d) => h.OnScroll(d);

    /// <summary>Sends the event to every enabled <typeparamref name="T"/> on the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (!target.Exists() || !target!.ActiveInHierarchy) return false;
        var comps = target.Components;
        int count = comps.Count;           // components added by a handler wait for the next event
        bool any = false;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try { function(handler, eventData); }
            catch (Exception e) { Log.Exception(e, $"Exception in {typeof(T).Name} of {c}"); }
        }
        return any;
    }

    /// <summary>True when the object has an enabled <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(SceneObject obj) where T : class, IEventSystemHandler
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards that handles <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var o = start; o is not null; o = o.Parent)
            if (!o.IsDestroyed && CanHandle<T>(o)) return o;
        return null;
    }

    /// <summary>Sends the event to the nearest handler object upwards; returns that object (null: none).</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null) Execute(target, eventData, function);
        return target;
    }
}
