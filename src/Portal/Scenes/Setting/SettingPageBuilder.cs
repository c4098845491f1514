using System.Numerics;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Setting;

/// <summary>
/// Builds the settings page (<see cref="SettingView"/>): under the top bar, a scrolling column of
/// WHITE cards on the paper: language, text size and notifications; the accessibility card (speech
/// rate and the accessibility statement); the external links; the version. A picker row shows its
/// label at the left and the chosen value (DARK_GRAY) with a chevron at the right.
/// </summary>
public static class SettingPageBuilder
{
    public const string TitleKey = "setting";
    public const float RowHeight = 144;
    public const float Margin = 48;
    public const float CardGap = 32;

    public static SettingView Build(SceneObject parent)
    {
        var page = new SceneObject("SettingView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        var view = page.AddComponent<SettingView>();
        UiKit.Paper(page, "Background").Stretch();

        var holder = new SceneObject("Templates", page);
        holder.SetActive(false);
        var linkRow = ExternalLinkRowTemplate.Build(holder);

        var column = Column(page);

        var general = Card(column, "General");
        (view.languageBtn, var language) = PickerRow(general, "Language", "setting.language");
        view.languageValueText = language;
        (view.fontButton, var size) = PickerRow(general, "TextSize", "setting.fontsize");
        view.fontValueText = size.Localised("");
        view.notificationToggle = SwitchRow(general, "Notifications", "setting.notification");

        var accessible = Card(column, "Accessibility");
        view.accessibleSetting = accessible;
        (view.speechrateButton, var rate) = PickerRow(accessible, "SpeechRate", "setting.speechrate");
        view.speechrateValueText = rate.Localised("");
        view.speedrateSetting = view.speechrateButton.SceneObject;
        (view.w3cButton, _) = PickerRow(accessible, "AccessibilityStatement", "setting.accessibility");

        var links = Card(column, "ExternalLinks");
        var list = links.AddComponent<SettingExternalLinkLayoutView>();
        list.layoutParent = links;
        list.itemTemplate = linkRow;
        view.externalLinkLayoutView = list;

        var about = Card(column, "About");
        var version = Row(about, "Version", "setting.version");
        view.appVersionText = ValueText(version, 48);

        PageTopBar.Build(page, TitleKey);
        holder.SetAsLastSibling();
        return view;
    }

    /// <summary>The scrolling column under the top bar.</summary>
    private static SceneObject Column(SceneObject page)
    {
        var area = new SceneObject("Scroll", page).Stretch(top: PageTopBar.Height);
        area.AddComponent<Image>().Color = Color.Clear;
        area.AddComponent<RectMask>();
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;

        var content = new SceneObject("Content", area);
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var stack = content.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new RectOffset(0, 0, CardGap, CardGap * 2);
        stack.Spacing = CardGap;
        stack.ChildControlWidth = true;
        stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        return content;
    }

    /// <summary>A WHITE band holding rows, one under another, with GRAY hairlines between them.</summary>
    internal static SceneObject Card(SceneObject column, string name)
    {
        var card = UiKit.Panel(column, name, Color.White).Colour(ColorHexType.WHITE).SceneObject;
        var stack = card.AddComponent<VerticalLayoutGroup>();
        stack.ChildControlWidth = true;
        stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildForceExpandHeight = false;
        return card;
    }

    /// <summary>A row of a card: its label (NORMAL) at the left and a hairline under it.</summary>
    internal static SceneObject Row(SceneObject card, string name, string labelKey)
    {
        var row = new SceneObject(name, card);
        var size = row.AddComponent<LayoutElement>();
        size.MinHeight = RowHeight;
        size.PreferredHeight = RowHeight;
        var label = UiKit.Text(row, "Label", labelKey, 40, Color.Black, TextAnchor.MiddleLeft, maxLines: 1)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        label.Localised(labelKey);
        label.SceneObject.Stretch(left: Margin, right: 1080 * 0.45f);
        UiKit.Panel(row, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject
            .Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-Margin, 2));
        return row;
    }

    /// <summary>The value text of a row at its right edge (DARK_GRAY, one line).</summary>
    internal static Label ValueText(SceneObject row, float rightInset)
    {
        var value = UiKit.Text(row, "Value", "", 36, Color.Black, TextAnchor.MiddleRight, maxLines: 1).Colour(ColorHexType.DARK_GRAY);
        value.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-rightInset, 0), new Vector2(-rightInset, 0));
        return value;
    }

    /// <summary>A tappable row with a value text and a chevron.</summary>
    private static (Button Button, Label Value) PickerRow(SceneObject card, string name, string labelKey)
    {
        var row = Row(card, name, labelKey);
        var hit = row.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = row.AddComponent<Button>();
        row.Accessible(AccessibleElementType.Button);
        var chevron = UiKit.Panel(row, "Chevron", Color.Black, PortalSprites.Icon(PortalIcon.Chevron)).Colour(ColorHexType.DARK_GRAY);
        chevron.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-Margin + 12, 0), new Vector2(56, 56));
        return (button, ValueText(row, Margin + 64));
    }

    /// <summary>A row whose whole band flips a box at its right.</summary>
    private static Toggle SwitchRow(SceneObject card, string name, string labelKey)
    {
        var row = Row(card, name, labelKey);
        row.AddComponent<Image>().Color = Color.Clear;
        row.Accessible(AccessibleElementType.Toggle);
        return Checkbox.Build(row, row, Margin);
    }
}
