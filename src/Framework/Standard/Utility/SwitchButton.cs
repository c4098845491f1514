using Engine.Graphics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock;

/// <summary>
/// An on/off button: a click on the button of its own object flips it, shows <see cref="onSprite"/>
/// or <see cref="offSprite"/> on <see cref="targetImage"/> and raises <see cref="OnSwitchUpdated"/>.
/// Every switch starts off when it wakes; <see cref="SetButtonOn"/> changes the state silently.
/// </summary>
public class SwitchButton : Component
{
    public Image? targetImage;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Button? button;

    public bool isOn { get; private set; }

    public event Action<bool>? OnSwitchUpdated;

    protected override void Wake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Toggle);
        SetButtonOn(false);
    }

    /// <summary>Stores the state and shows its sprite; raises nothing.</summary>
    public void SetButtonOn(bool on)
    {
        isOn = on;
        if (targetImage.Exists()) targetImage!.Sprite = on ? onSprite : offSprite;
    }

    /// <summary>Flips the state, then raises <see cref="OnSwitchUpdated"/> with the new one.</summary>
    protected virtual void Toggle()
    {
        SetButtonOn(!isOn);
        OnSwitchUpdated?.Invoke(isOn);
    }
}
