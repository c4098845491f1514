using Engine.Objects;
using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>
/// Gives its object's label and rich label the size of one of the three text sizes, again on
/// every text-size change. Both the best-fit maximum and the size are set, so a text that shrinks
/// to fit never grows beyond the chosen size. A size of 0 or less in the document keeps the size
/// the scene gave the text. It stops listening when its object is destroyed.
/// </summary>
public class FontSizeConfig : Component
{
    public FontSizeType fontSizeType;
    /// <summary>The plain label of the object (not a rich label), when it has one.</summary>
    public Label? text;
    /// <summary>The rich label of the object, when it has one.</summary>
    public RichLabel? tmp_text;

    private ConfigService? hub;

    protected override void Wake()
    {
        text = GetComponents<Label>().FirstOrDefault(l => l is not RichLabel);
        tmp_text = GetComponent<RichLabel>();
        hub = ConfigService.Instance;
        hub.OnFontSizeUpdated += Instance_OnFontSizeUpdated;
    }

    protected override void Start() => Instance_OnFontSizeUpdated(ConfigService.Instance.GetFontSize());

    public void Instance_OnFontSizeUpdated(FontType? obj)
    {
        if (obj is null) return;
        int size = fontSizeType switch
        {
            FontSizeType.NORMAL => obj.normal,
            FontSizeType.H1 => obj.h1,
            FontSizeType.H2 => obj.h2,
            _ => 0,
        };
        if (text.Exists()) Apply(text!, size);
        if (tmp_text.Exists()) Apply(tmp_text!, size);
    }

    private static void Apply(Label label, int size)
    {
        if (size <= 0) return; // the document gives no size: the scene's size and best-fit maximum stay
        label.BestFitMaxSize = size;
        label.FontSize = size;
    }

    protected override void OnDestroyed()
    {
        if (hub is not null) hub.OnFontSizeUpdated -= Instance_OnFontSizeUpdated;
        hub = null;
    }
}
