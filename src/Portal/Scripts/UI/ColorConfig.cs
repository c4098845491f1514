using Engine.Objects;
using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>
/// Paints its object's graphic (image, raw image or label) in the colour of a slot of the colour
/// table, again on every colour change; opaque black until the table exists. It stops listening
/// when its object is destroyed.
/// </summary>
public class ColorConfig : Component
{
    public ColorHexType hexType;
    public Graphic? graphics;

    private ConfigService? hub;

    protected override void Wake()
    {
        graphics = GetComponent<Graphic>();
        hub = ConfigService.Instance;
        hub.OnColorUpdated += UpdateColor;
    }

    protected override void Start() => UpdateColor();

    public void UpdateColor()
    {
        if (graphics.Exists()) graphics!.Color = ConfigService.Instance.GetColor(hexType);
    }

    public void ChangeColor(ColorHexType colorHexType)
    {
        hexType = colorHexType;
        UpdateColor();
    }

    protected override void OnDestroyed()
    {
        if (hub is not null) hub.OnColorUpdated -= UpdateColor;
        hub = null;
    }
}
