using System.Numerics;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Shell;

/// <summary>
/// Builds the bottom bar (<see cref="SpriteToggleGroup"/>): a WHITE band with a GRAY hairline on
/// top and five tabs, in page order (stickers, games, home, about, settings), each an icon over
/// its name. The selected tab's icon takes the H1 colour and an H1 mark lights over it.
/// </summary>
public static class BottomBarBuilder
{
    public const float Height = 176;
    public const float IconSize = 72;
    public const int DefaultTab = 2;

    public static readonly (string Name, PortalIcon Icon, string Key)[] Tabs =
    [
        ("Sticker", PortalIcon.Sticker, "sticker"),
        ("GameCategory", PortalIcon.Game, "game"),
        ("Home", PortalIcon.Home, "HOME"),
        ("Info", PortalIcon.Info, "info"),
        ("Setting", PortalIcon.Setting, "setting"),
    ];

    public static SpriteToggleGroup Build(SceneObject parent)
    {
        var bar = UiKit.Panel(parent, "BottomBar", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject.BottomBand(Height);
        var group = bar.AddComponent<SpriteToggleGroup>();
        for (int i = 0; i < Tabs.Length; i++) Tab(bar, i);
        UiKit.Panel(bar, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.TopBand(2);
        return group;
    }

    private static void Tab(SceneObject bar, int index)
    {
        var (name, icon, key) = Tabs[index];
        float width = 1f / Tabs.Length;
        var tab = new SceneObject(name, bar);
        tab.Place(new Vector2(index * width, 0), new Vector2((index + 1) * width, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        tab.AddComponent<Image>().Color = Color.Clear;
        tab.AddComponent<Button>();
        var toggle = tab.AddComponent<SpriteToggle>();
        toggle.defaultEnable = index == DefaultTab;

        var mark = UiKit.Panel(tab, "Highlight", Color.Black, PortalSprites.Rounded(4)).Colour(ColorHexType.H1);
        mark.SceneObject.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(96, 8));
        toggle.highlight = mark;

        var glyph = UiKit.Panel(tab, "Icon", Color.Black, PortalSprites.Icon(icon)).Colour(ColorHexType.NORMAL);
        glyph.SceneObject.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(IconSize, IconSize));
        toggle.colorConfig = glyph.GetComponent<ColorConfig>();

        var label = UiKit.Text(tab, "Label", key, 30, Color.Black, TextAnchor.MiddleCenter, maxLines: 1).Colour(ColorHexType.DARK_GRAY);
        label.Localised(key);
        label.SceneObject.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(-8, 44));

        // The tab's state for the screen reader: a text that is read, not drawn.
        var state = UiKit.Text(tab, "State", SpriteToggle.UNSELECTED, 1, Color.Clear);
        toggle.selectedText = state.Localised(SpriteToggle.UNSELECTED);
        state.SceneObject.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);

        tab.Accessible(AccessibleElementType.Button);
    }
}
