using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Popup;

/// <summary>
/// Popups by type: taken from a reuse pool or, the first time, cloned from the template at
/// "Popup/{TypeName}". Shown popups form a stack; every close notice takes the top one back to
/// the pool, and the popup canvas is switched off when the stack is empty.
/// </summary>
public class PopupService : Singleton<PopupService>
{
    private Stack<PopupView> showingPopups = null!;
    private Dictionary<string, Queue<PopupView>> availablePopups = null!;
    private RectTransform? root;

    protected override void OnInitialized()
    {
        showingPopups = new Stack<PopupView>();
        availablePopups = new Dictionary<string, Queue<PopupView>>(StringComparer.Ordinal);
        // The canvases are placed for the new size at the start of the next frame; refit after that.
        Engine.Platform.Screen.Resized += () => Engine.Frame.MainThread.Post(RefitPopups);
        var canvases = Canvas.ActiveCanvases;
        // Every canvas of the engine is a screen-space overlay, so the second rule picks the first one.
        var chosen = canvases.FirstOrDefault(c => c.SceneObject.Name.Contains("Popup", StringComparison.Ordinal))
                     ?? canvases.FirstOrDefault();
        if (chosen is not null)
        {
            root = chosen.Transform;
            Log.Info(string.Format("Canvas found: {0}", chosen.SceneObject.Name));
        }
    }

    /// <summary>The rectangle popups are placed under (for tests and the shell).</summary>
    public RectTransform? Root => root;

    public T? ShowPopup<T>() where T : PopupView
    {
        Log.Info(string.Format("Show Popup: {0}", typeof(T).FullName));
        if (root.Exists()) root!.SceneObject.SetActive(true);
        var popup = GetPopup<T>();
        if (popup is null)
        {
            // Nothing to show: the root stays on only while a popup is on the stack.
            if (showingPopups.Count == 0 && root.Exists()) root!.SceneObject.SetActive(false);
            return null;
        }
        popup.ShowPopup();
        showingPopups.Push(popup);
        return popup;
    }

    protected T? GetPopup<T>() where T : PopupView
    {
        if (availablePopups.TryGetValue(typeof(T).FullName!, out var queue))
        {
            while (queue.Count > 0)
            {
                var pooled = queue.Dequeue();
                if (pooled.Exists()) return (T)pooled;
            }
        }
        return CreatePopup<T>();
    }

    protected T? CreatePopup<T>() where T : PopupView
    {
        var name = typeof(T).Name;
        var template = Resources.Load(string.Format("Popup/{0}", name));
        if (template is null || template.GetComponent<T>() is null)
        {
            Log.Info(string.Format("Popup template of {0} was not found", name));
            return null;
        }
        if (!root.Exists())
        {
            Log.Info(string.Format("No canvas to show the popup {0} on", name));
            return null;
        }
        var copy = SceneObject.Instantiate(template, root!.SceneObject);
        var popup = copy.GetComponent<T>()!;
        popup.OnPopupClosed += OnPopupClosed;
        FitToRoot(popup.Transform);
        return popup;
    }

    /// <summary>Covers the root exactly: anchored to its bottom-right corner with the root's size.</summary>
    private void FitToRoot(RectTransform rect)
    {
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        float width = root!.Width, height = root.Height;
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0, width);
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Right, 0, width);
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, 0, height);
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Bottom, 0, height);
    }

    /// <summary>Fits every popup (shown and pooled) to the root again, after the window was resized.</summary>
    public void RefitPopups()
    {
        if (!root.Exists()) return;
        foreach (var popup in showingPopups.Concat(availablePopups.Values.SelectMany(q => q)))
            if (popup.Exists()) FitToRoot(popup.Transform);
    }

    protected void OnPopupClosed()
    {
        if (showingPopups.Count == 0)
        {
            Log.Warning("OnPopupClosed called but showingPopups is empty");
            return;
        }
        var popup = showingPopups.Pop();
        var key = popup.GetType().FullName!;
        if (!availablePopups.TryGetValue(key, out var queue)) availablePopups[key] = queue = new Queue<PopupView>();
        queue.Enqueue(popup);
        if (showingPopups.Count == 0 && root.Exists()) root!.SceneObject.SetActive(false);
    }

    public T? GetShowingPopup<T>() where T : PopupView
    {
        foreach (var popup in showingPopups)
            if (popup.GetType() == typeof(T) && popup.Exists()) return (T)popup;
        return null;
    }

    public void ClearPopup()
    {
        while (showingPopups.Count > 0)
        {
            int before = showingPopups.Count;
            showingPopups.Peek().ClosePopup();
            if (showingPopups.Count == before) showingPopups.Pop(); // a close that raised no notice
        }
        if (root.Exists()) root!.SceneObject.SetActive(false);
    }

    public void SetRoot(RectTransform canvasRect) => root = canvasRect;

    /// <summary>The pooled popups of a type (for tests).</summary>
    internal int PooledCount(Type type) => availablePopups.TryGetValue(type.FullName!, out var q) ? q.Count : 0;

    internal int ShowingCount => showingPopups.Count;
}
