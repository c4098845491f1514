using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Mirelock.Popup;

namespace Mirelock.Vessa;

/// <summary>
/// The option popup: a title and a list of rows; the first tap on a row closes it, and
/// <see cref="selectedOption"/> then tells the chosen index (after a close without a tap, the
/// preselected one, or -1).
/// </summary>
public class DropdownOptionPopupView : PopupView
{
    public LocalizationConfig? localizationConfig;
    public DropdownOptionLayoutView? layoutView;

    public int selectedOption => layoutView.Exists() ? layoutView!.selectedOption : -1;

    protected override void Wake()
    {
        base.Wake();
        layoutView = GetComponentInChildren<DropdownOptionLayoutView>(includeInactive: true);
        if (layoutView is not null) layoutView.OnSelectedOption += ClosePopup;
    }

    protected override void Start() => StartRoutine(FillParent());

    /// <summary>Shows <paramref name="option"/>'s title and options with row <paramref name="selectedIdx"/> selected (-1: none).</summary>
    public void SetOptions(DropdownOptionList option, int selectedIdx)
    {
        localizationConfig?.ChangeKey(option?.header);
        if (!layoutView.Exists()) return;
        layoutView!.UpdateLayout(option?.options ?? Array.Empty<DropdownOption>());
        layoutView.SetDefaultSelected(selectedIdx);
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (layoutView.Exists()) layoutView!.SetActive(active);
    }

    private IEnumerator FillParent()
    {
        yield return Wait.EndOfFrame;
        var rect = Transform;
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0, 0);
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, 0, 0);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
    }
}
