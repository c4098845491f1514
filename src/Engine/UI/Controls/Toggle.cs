using Engine.Objects;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// An on/off control. A click while interactable flips <see cref="IsOn"/>; <see cref="OnValueChanged"/>
/// is raised whenever the value changes, by a click or by code, and
/// <see cref="SetIsOnWithoutNotify"/> changes it silently. <see cref="Graphic"/> (a check mark) is
/// enabled exactly while on. In a <see cref="ToggleGroup"/> turning one toggle on turns the others
/// off, and, unless the group allows switching off, the last one on cannot be turned off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    /// <summary>Raised with the new value after it changed (the group's other toggles change first).</summary>
    public UiEvent<bool> OnValueChanged { get; set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowState(); }
    }

    /// <summary>The group this toggle belongs to (null: none).</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group is null || !IsActiveAndEnabled) return;
            _group.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this);
        }
    }

    /// <summary>Changes the value without raising <see cref="OnValueChanged"/> (the group's rules still apply, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnabled()
    {
        _group?.RegisterToggle(this);
        ShowState();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        _group?.UnregisterToggle(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        bool inGroup = _group is not null && _group.IsActiveAndEnabled && IsActiveAndEnabled;
        // The group keeps one toggle on: refuse to turn off the last one.
        if (!value && inGroup && !_group!.AllowSwitchOff && !_group.AnyTogglesOn(except: this)) return;
        _isOn = value;
        if (value && inGroup) _group!.NotifyToggleOn(this, notify);
        ShowState();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (_graphic.Exists() && _graphic!.Enabled != _isOn) _graphic.Enabled = _isOn;
    }
}
