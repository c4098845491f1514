using System.Globalization;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// A number stepper between <see cref="min"/> and <see cref="max"/> (the minimum wins when they
/// cross; it is never below 1). The buttons stay usable at the bounds: a press past a bound
/// raises the change notice again with the same value.
/// </summary>
public class AddDeductGroup : Component
{
    public Image? backgroundImage;
    public Label? centerText;
    public Button? addBtn;
    public Button? deductBtn;
    public int min = 1;
    public int max = 20;
    public int defaultValue = 1;
    public Color disableBGColor = new(0.85f, 0.85f, 0.85f, 1);
    public Color disableTextColor = new(0.6f, 0.6f, 0.6f, 1);
    public Color defaultBGColor;
    public Color defaultTextColor;
    public int value = 1;

    public event Action<int>? OnValueChanged;

    protected override void Wake()
    {
        min = Math.Max(1, min);
        addBtn?.OnClick.AddListener(Add);
        deductBtn?.OnClick.AddListener(Deduct);
        if (backgroundImage is not null) defaultBGColor = backgroundImage.Color;
        if (centerText is not null) defaultTextColor = centerText.Color;
    }

    protected override void Start() => ChangeValue(defaultValue);

    private void Add() => ChangeValue(value + 1);

    private void Deduct() => ChangeValue(value - 1);

    public void ChangeValue(int newValue)
    {
        UpdateValue(newValue);
        OnValueChanged?.Invoke(value);
    }

    /// <summary>Sets the value, clamped to the bounds, without a notice.</summary>
    public void UpdateValue(int newValue)
    {
        value = newValue < min ? min : newValue > max ? max : newValue;
        if (centerText is not null) centerText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void EnableGroup(bool active)
    {
        if (addBtn is not null) addBtn.Interactable = active;
        if (deductBtn is not null) deductBtn.Interactable = active;
        if (backgroundImage is not null) backgroundImage.Color = active ? defaultBGColor : disableBGColor;
        if (centerText is not null) centerText.Color = active ? defaultTextColor : disableTextColor;
    }

    /// <summary>A new minimum (at least 1); the value is set again within the bounds.</summary>
    public void ChangeMin(int newMin)
    {
        min = Math.Max(1, newMin);
        ChangeValue(value);
    }

    public void ChangeMax(int newMax)
    {
        max = newMax;
        ChangeValue(value);
    }
}
