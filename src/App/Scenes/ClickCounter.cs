using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Vessa.App.Scenes;

/// <summary>Counts the clicks of the button on its object and shows them: the label's text and the button's colour change.</summary>
public sealed class ClickCounter : Component
{
    private static readonly Color[] Colours =
    {
        Color.FromBytes(0x2B, 0x6C, 0xB0), // blue
        Color.FromBytes(0xD9, 0x48, 0x3B), // red
        Color.FromBytes(0x2F, 0x85, 0x5A), // green
        Color.FromBytes(0x8E, 0x44, 0xAD), // purple
    };

    public Label? Label;
    public Image? Background;

    public int Count { get; private set; }

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        Show();
    }

    private void OnClick()
    {
        Count++;
        Show();
    }

    private void Show()
    {
        if (Label is not null)
            Label.Text = Count == 0 ? "Tap me 點我" : $"Clicked {Count} {(Count == 1 ? "time" : "times")} · 已點擊 {Count} 次";
        if (Background is not null) Background.Color = Colours[Count % Colours.Length];
    }
}
