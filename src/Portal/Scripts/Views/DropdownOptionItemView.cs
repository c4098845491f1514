using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>
/// One row of the option popup: its label, a selection circle, and the colours H2 (selected) or
/// NORMAL for every graphic beneath it. Its height follows the label, with padding, at least
/// <see cref="minHeight"/>. Its index is its place among its siblings less the one child that
/// precedes the rows.
/// </summary>
public class DropdownOptionItemView : Component, IBatchItem<DropdownOption>
{
    public Label? optionText;
    public LocalizationConfig? localizationConfig;
    public Image? selectedCircle;
    public float paddingHeight;
    public float minHeight;
    public Button? button;
    public Graphic[] graphics = Array.Empty<Graphic>();
    public RectTransform? optionTextRectTransform;
    public RectTransform? rectTransform;

    public event Action<int>? OnSelectedOption;

    protected override void Wake()
    {
        button?.OnClick.AddListener(Select);
        optionTextRectTransform = optionText.Exists() ? optionText!.Transform : null;
        rectTransform = Transform;
        // The graphics beneath the row; the row's own (its invisible touch area) keeps its colour.
        graphics = GetComponentsInChildren<Graphic>(includeInactive: true).Where(g => g.SceneObject != SceneObject).ToArray();
        SelectOption(false);
    }

    public void UpdateLayoutItem(DropdownOption data)
    {
        localizationConfig?.ChangeKey(data?.text);
        if (data is not null && data.fontSize != 0 && optionText.Exists()) optionText!.FontSize = data.fontSize;
        SelectOption(false);
        if (SceneObject.ActiveInHierarchy) StartRoutine(updateHeight());
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Draws the row selected or not.</summary>
    public void SelectOption(bool isSelected)
    {
        if (selectedCircle.Exists()) selectedCircle!.Enabled = isSelected;
        var color = ConfigService.Instance.GetColor(isSelected ? ColorHexType.H2 : ColorHexType.NORMAL);
        foreach (var graphic in graphics)
            if (graphic.Exists()) graphic.Color = color;
    }

    public void Select()
    {
        SelectOption(true);
        OnSelectedOption?.Invoke(SceneObject.SiblingIndex - 1);
    }

    private IEnumerator updateHeight()
    {
        yield return Wait.EndOfFrame;
        if (!optionTextRectTransform.Exists() || !rectTransform.Exists()) yield break;
        float height = Math.Max(minHeight, optionTextRectTransform!.Height + 2 * paddingHeight);
        rectTransform!.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }
}
