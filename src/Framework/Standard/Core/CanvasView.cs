using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;

namespace Mirelock;

/// <summary>
/// A view shown and hidden through a canvas group (opacity, interactivity, hit testing); its
/// object stays active, so a hidden view keeps receiving its per-frame notices.
/// </summary>
public class CanvasView : View
{
    public CanvasGroup? canvasGroup;

    /// <summary>True when the view's canvas group exists and is visible.</summary>
    public bool IsActive => canvasGroup.Exists() && canvasGroup!.Alpha > 0f;

    protected override void Wake() => canvasGroup = GetComponent<CanvasGroup>();

    public override void SetActive(bool active) => SetCanvasGroupActive(canvasGroup, active);

    /// <summary>
    /// Shows or hides <paramref name="canvas"/>. A missing group hands the change to the view's own
    /// group; a view without one falls back to activating its object, with a warning.
    /// </summary>
    public virtual void SetCanvasGroupActive(CanvasGroup? canvas, bool active)
    {
        if (canvas.Exists())
        {
            Apply(canvas!, active);
            return;
        }
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup.Exists())
        {
            Apply(canvasGroup!, active);
            return;
        }
        Log.Warning(string.Format("Missing CanvasGroup when trying SetCanvasGroupActive to {1}: {0}", SceneObject.Name, active ? "True" : "False"));
        SceneObject.SetActive(active);
    }

    private static void Apply(CanvasGroup group, bool active)
    {
        group.Alpha = active ? 1f : 0f;
        group.Interactable = active;
        group.BlocksRaycasts = active;
    }
}
