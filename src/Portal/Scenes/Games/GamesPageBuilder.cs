/*
 * Builds the page that lists a category's games below a PDF card. It borrows the scrolling column
 * and title bar from GameCategoryPageBuilder and the row template from GameItemTemplate, then
 * wires the results into GamesView. The texts for the category, PDF title and author start empty,
 * and the view gets their labels to fill.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Games;

/// <summary>
/// Builds the games page (<see cref="GamesView"/>): the top bar with the back button and the
/// category's name, then a scrolling column that starts with the PDF button (a card with the
/// document icon, the PDF's title and author) and lists the games.
/// </summary>
public static class GamesPageBuilder
{
    public const float PdfButtonHeight = 176;

    /// <summary>Builds the page filling <paramref name="parent"/> and registers the game information popup's template.</summary>
    public static GamesView Build(SceneObject parent)
    {
        // Done with the page so that the popup's path is known before an information button can be
        // tapped.
        GameInfoPopupTemplate.Register();
        var page = new SceneObject("GamesView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        UiKit.Paper(page, "Background").Stretch();

        var holder = new SceneObject("Templates", page);
        holder.SetActive(false);
        var game = GameItemTemplate.Build(holder);

        var content = GameCategoryPageBuilder.ScrollColumn(page, GameCategoryPageBuilder.TopBarHeight, 0, new RectOffset(48, 48, 40, 48), 32);
        // Added to the column while it is still empty, so the PDF card is its first child and
        // stands above the games.
        var (pdf, pdfName, pdfAuthor) = PdfButton(content);
        // The list component sits on the viewport, while its rows go into the content. The parent
        // exists because ScrollColumn has just created the content under it.
        var list = content.Parent!.AddComponent<GamesLayoutView>();
        list.layoutParent = content;
        list.itemTemplate = game;

        var view = page.AddComponent<GamesView>();
        // The null key leaves the title unlocalised, as it shows a category's name. The left inset
        // of 160 clears the back button, which spans 24 to 144.
        var header = GameCategoryPageBuilder.TitleBar(page, null, left: 160);
        // TitleBar returns the label, so its parent is the bar that the button must sit in.
        var back = UiKit.IconButton(header.SceneObject.Parent!, "Back", PortalIcon.Back, 96, Color.Black, iconScale: 0.6f);
        back.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(120, 120));
        back.TargetGraphic!.Colour(ColorHexType.H1);
        view.header = header;
        view.backBtn = back;
        view.bpmf_pdf_btn = pdf;
        view.pdfNameText = pdfName;
        view.pdfAuthorText = pdfAuthor;
        holder.SetAsLastSibling();
        return view;
    }

    /// <summary>
    /// Returns the button with its two labels, so that Build can hand them to the view without
    /// searching the tree.
    /// </summary>
    private static (Button Button, Label Name, Label Author) PdfButton(SceneObject column)
    {
        var item = new SceneObject("PdfButton", column);
        item.Transform.SizeDelta = new Vector2(0, PdfButtonHeight);
        var card = item.AddComponent<Image>();
        card.Sprite = PortalSprites.Rounded(32);
        card.Type = ImageType.Sliced;
        card.Colour(ColorHexType.WHITE);
        var button = item.AddComponent<Button>();
        button.TargetGraphic = card;

        var icon = UiKit.Panel(item, "Icon", Color.Black, PortalSprites.Icon(PortalIcon.Document)).Colour(ColorHexType.RED);
        icon.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(104, 104));
        var name = UiKit.Text(item, "Name", "", 40, Color.Black, TextAnchor.MiddleLeft, maxLines: 1).Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        name.Bold = true;
        // The pivot is at the bottom, 4 above the card's middle, and the author's is at the top, 4
        // below it, so the lines stay 8 apart whatever their heights. The width takes off 176 at
        // the left for the icon and 40 at the right.
        name.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(176, 4), new Vector2(-216, 56));
        var author = UiKit.Text(item, "Author", "", 30, Color.Black, TextAnchor.MiddleLeft, maxLines: 1).Colour(ColorHexType.DARK_GRAY);
        author.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 1), new Vector2(176, -4), new Vector2(-216, 44));
        return (button, name, author);
    }
}
