/*
 * Puts the page together in one pass: Build stretches a page object over its parent, paints the
 * background, then fills a single card with heading, body text and button. The card's height comes
 * from its content through the fitter and the vertical stack, so a longer text pushes the button
 * down. The parts that InfoView refers to are assigned as they are made, and the view is returned
 * once the bar is on the page.
 */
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

namespace Mirelock.Vessa.Scenes.Info;

/// <summary>
/// Builds the information page (<see cref="InfoView"/>): under the top bar, a WHITE card with the
/// portal's name (H1), the text about it (NORMAL, wrapped) and the website button (H1, WHITE text).
/// </summary>
public static class InfoPageBuilder
{
    public const string TitleKey = "info";
    public const string HeadingKey = "info.heading";
    public const string BodyKey = "info.body";
    public const string WebsiteKey = "info.website";
    public const float Margin = 48;

    public static InfoView Build(SceneObject parent)
    {
        var page = new SceneObject("InfoView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        var view = page.AddComponent<InfoView>();
        UiKit.Paper(page, "Background").Stretch();

        var card = UiKit.Panel(page, "Card", Color.White).Colour(ColorHexType.WHITE).SceneObject;
        // The anchors hold the card to the page's top edge, so the bar's height and a 32 unit gap
        // are subtracted here; a width of 0 means as wide as the page.
        card.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -PageTopBar.Height - 32), Vector2.Zero);
        card.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var stack = card.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new RectOffset(Margin, Margin, Margin, Margin);
        stack.Spacing = 32;
        stack.ChildControlWidth = true;
        stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildForceExpandHeight = false;
        view.VerticalLayoutGroup = stack;

        var heading = UiKit.Text(card, "Heading", HeadingKey, 56, Color.Black, TextAnchor.UpperLeft, wrap: true)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H1);
        heading.Bold = true;
        heading.Localised(HeadingKey);
        heading.SceneObject.Accessible(AccessibleElementType.Label);

        var body = UiKit.Text(card, "TextBody", BodyKey, 40, Color.Black, TextAnchor.UpperLeft, wrap: true)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        body.LineSpacing = 1.2f;
        body.Localised(BodyKey);
        body.SceneObject.Accessible(AccessibleElementType.Label);
        view.textBody = body.SceneObject;

        var website = UiKit.TextButton(card, "GotoWebsite", WebsiteKey, new Vector2(0, 120), Color.White, Color.White);
        website.TargetGraphic!.Colour(ColorHexType.H1);
        // TextButton names its text child "label"; if that name changes there, this lookup finds
        // nothing and the styling below fails.
        var label = website.SceneObject.FindChild("label")!.GetComponent<Label>()!;
        label.Colour(ColorHexType.WHITE).Sized(FontSizeType.NORMAL);
        label.Bold = true;
        label.Localised(WebsiteKey);
        // The stack controls its children's heights, so the 120 given to TextButton does not hold
        // by itself; these layout values keep it.
        var size = website.SceneObject.AddComponent<LayoutElement>();
        size.MinHeight = 120;
        size.PreferredHeight = 120;
        website.SceneObject.Accessible(AccessibleElementType.Button);
        view.GotoWebsiteBtn = website;

        PageTopBar.Build(page, TitleKey);
        return view;
    }
}
