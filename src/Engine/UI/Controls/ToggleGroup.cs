using Engine.Objects;

namespace Engine.UI.Controls;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off (raising their
/// value-changed events). Unless <see cref="AllowSwitchOff"/>, one toggle always stays on: when
/// the group starts with none on, its first toggle is turned on. Only enabled toggles on active
/// objects are members.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>True: every toggle may be off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The member toggles that are on (at most one, once the group is valid).</summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn).ToArray();

    /// <summary>The first member that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t.IsOn);

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    internal bool AnyTogglesOn(Toggle except) => _toggles.Any(t => t != except && t.IsOn);

    /// <summary>Turns every member off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray())
            {
                if (sendCallback) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { AllowSwitchOff = allow; }
    }

    /// <summary>Turns every member but <paramref name="toggle"/> off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == toggle) continue;
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>One toggle on unless switching off is allowed; never more than one.</summary>
    public void EnsureValidState()
    {
        _toggles.RemoveAll(t => !t.Exists());
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
        var first = GetFirstActiveToggle();
        foreach (var t in _toggles.ToArray())
            if (t != first && t.IsOn) t.IsOn = false;
    }

    protected internal override void Start() => EnsureValidState();

    protected internal override void OnEnabled()
    {
        if (HasStarted) EnsureValidState();
    }
}
