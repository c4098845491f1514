using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>
/// A background that follows the size of a text every frame: its width is offset.X + the text's
/// width + offset.Z, its height offset.Y + the text's height + offset.W. It is shown and hidden
/// through a canvas group of its own.
/// </summary>
public class DynamicTextBG : Component
{
    public Label? targetText;
    public Vector4 offset;
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;

    protected override void Wake()
    {
        rectTransform = Transform;
        canvasGroup = SceneObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (!targetText.Exists() || !rectTransform.Exists()) return;
        var text = targetText!.Transform;
        rectTransform!.SetSizeWithCurrentAnchors(RectAxis.Horizontal, offset.X + text.Width + offset.Z);
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, offset.Y + text.Height + offset.W);
    }

    /// <summary>Opacity 1 or 0, with interaction and hit testing on or off.</summary>
    public void SetActive(bool active)
    {
        if (!canvasGroup.Exists()) return;
        canvasGroup!.Alpha = active ? 1f : 0f;
        canvasGroup.Interactable = active;
        canvasGroup.BlocksRaycasts = active;
    }
}
