using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock;

/// <summary>
/// A button that colours graphics: each click on the button of its own object flips
/// <see cref="isOn"/> and paints every graphic of <see cref="graphics"/> in
/// <see cref="onColor"/> or <see cref="offColor"/>. The state set on the object applies when it wakes.
/// </summary>
public class ToggleColor : Component
{
    public bool isOn;
    public Color onColor = Color.White;
    public Color offColor = Color.White;
    public Graphic[] graphics = Array.Empty<Graphic>();

    protected override void Wake()
    {
        GetComponent<Button>()?.OnClick.AddListener(Toggle);
        SetOn(isOn);
    }

    public void SetOn(bool on)
    {
        isOn = on;
        foreach (var graphic in graphics)
            if (graphic.Exists()) graphic.Color = on ? onColor : offColor;
    }

    private void Toggle() => SetOn(!isOn);
}
