using Engine.Frame;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Accessibility;

/// <summary>
/// How the user moves the screen reader on the desktop, while it is on: a press on an element
/// selects it and reads it (the press still reaches the control under it); Tab and Shift+Tab select
/// the next and the previous element; Return activates the selected one as a tap would. Elements
/// are taken in hierarchy order from the topmost canvas that has any (an open popup keeps the
/// reader on itself); disabled elements and those on inactive objects are skipped.
/// </summary>
public sealed class ScreenReaderNavigator : IFrameSystem
{
    internal ScreenReaderNavigator() { }

    public void AfterInput()
    {
        if (!ScreenReader.IsActive) return;
        if (InputState.PointerPressed && UiSystem.Current?.Raycast(InputState.PointerPosition) is { } hit
            && hit.GetComponentInParent<AccessibleElement>() is { IsActiveAndEnabled: true } pressed)
            ScreenReader.Select(pressed);
        if (InputState.GetKeyDown(KeyCode.Tab))
            Move(InputState.GetKey(KeyCode.LeftShift) || InputState.GetKey(KeyCode.RightShift) ? -1 : 1);
        else if (InputState.GetKeyDown(KeyCode.Return))
            Activate();
    }

    /// <summary>The elements the reader can reach now, in reading order.</summary>
    public static List<AccessibleElement> Reachable()
    {
        var all = SceneManager.FindAll<AccessibleElement>().Where(e => e.IsActiveAndEnabled).ToList();
        if (all.Count == 0) return all;
        int top = all.Max(SortOrder);
        return all.Where(e => SortOrder(e) == top).ToList();
    }

    /// <summary>Selects the element <paramref name="step"/> places after the selected one (wrapping round).</summary>
    public static void Move(int step)
    {
        var elements = Reachable();
        if (elements.Count == 0) return;
        int at = ScreenReader.Selected is { } selected ? elements.IndexOf(selected) : -1;
        int next = at < 0 ? (step > 0 ? 0 : elements.Count - 1) : ((at + step) % elements.Count + elements.Count) % elements.Count;
        ScreenReader.Select(elements[next]);
    }

    /// <summary>Taps the selected element: a click goes to the first handler on it or above it.</summary>
    public static bool Activate()
    {
        if (ScreenReader.Selected is not { } selected) return false;
        var data = new PointerEventData { Position = selected.Transform.TransformPoint(default) };
        return ExecuteEvents.ExecuteHierarchy(selected.SceneObject, data, ExecuteEvents.PointerClickHandler) is not null;
    }

    private static int SortOrder(AccessibleElement element)
    {
        Canvas? root = null;
        for (var o = element.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root?.SortOrder ?? 0;
    }
}
