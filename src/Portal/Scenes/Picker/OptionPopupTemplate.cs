/*
 * Builds the option popup's object tree in code and hands the builder to the built-in resources,
 * keyed by path. Register must run before the popup is loaded by that path; the tree is then made
 * by Build, which creates backdrop, card, scroll area and list in turn and stores the parts the
 * views need in their fields. One row from OptionRow is kept under an inactive holder as the item
 * template of the list view. Heights flow upwards: title and rows size the list, and the list
 * sizes the card up to its cap.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Picker;

/// <summary>
/// The option picker popup (<see cref="DropdownOptionPopupView"/>), loaded by the popup service
/// from "Popup/DropdownOptionPopupView": a dimmed backdrop that closes it, and a white rounded
/// card that grows with its rows up to a cap and scrolls them beyond it. The card's list starts
/// with the title, the one child ahead of the rows.
/// </summary>
public static class OptionPopupTemplate
{
    /// <summary>
    /// Ends in the view's type name, so renaming that type changes the resource path as well.
    /// </summary>
    public const string Path = "Popup/" + nameof(DropdownOptionPopupView);
    /// <summary>
    /// Leaves 72 units on each side of a 1080-wide page, giving 936.
    /// </summary>
    public const float CardWidth = 1080 - 2 * 72;
    /// <summary>
    /// Leaving aside any spacing, ten rows of minimum height need 32 + 104 + 1200 + 32 = 1368 and
    /// fit; eleven need 1488 and scroll.
    /// </summary>
    public const float CardMaxHeight = 1440;
    public const int CardRadius = 32;
    public const float BackdropAlpha = 0.5f;
    public const float RowMinHeight = 120;
    public const float RowPadding = 24;
    public const float SidePadding = 56;
    public const float ListPadding = 32;
    public const float TitleHeight = 104;

    /// <summary>Registers the template's builder with the built-in resources.</summary>
    public static void Register() => Resources.Register(Path, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(DropdownOptionPopupView)).Stretch();
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<DropdownOptionPopupView>();

        // Created before the card, so it lies behind it and gets only the taps that miss the card.
        var backdrop = UiKit.Panel(root, "Backdrop", Color.Black.WithAlpha(BackdropAlpha), raycast: true);
        backdrop.SceneObject.Stretch();
        view.closeBtn = backdrop.SceneObject.AddComponent<Button>();

        // Takes raycasts itself, so a tap between the rows does not fall through to the backdrop
        // and close the popup.
        var card = UiKit.Panel(root, "Card", Color.White, PortalSprites.Rounded(CardRadius), raycast: true).Colour(ColorHexType.WHITE);
        card.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, 600));
        view.contentView = card.SceneObject.AddComponent<CanvasGroup>();

        var scroll = new SceneObject("Scroll", card.SceneObject).Stretch();
        scroll.AddComponent<RectMask>();
        var scrollView = scroll.AddComponent<ScrollRect>();
        scrollView.Horizontal = false;
        scrollView.Vertical = true;

        var options = new SceneObject("Options", scroll);
        // Anchored and pivoted at the top edge, so added rows extend the list downwards and the
        // title stays in place.
        options.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = options.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(SidePadding, SidePadding, ListPadding, ListPadding);
        column.ChildControlWidth = true;
        // The column sets widths only; each child must bring its own height, as the title and the
        // rows do.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        options.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scrollView.Content = options.Transform;

        var fitter = card.SceneObject.AddComponent<MaxHeightFitter>();
        fitter.source = options.Transform;
        fitter.maxHeight = CardMaxHeight;

        var title = UiKit.Text(options, "Title", "", 48, Color.Black, TextAnchor.MiddleLeft, wrap: true, maxLines: 1)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H2);
        title.Bold = true;
        title.SceneObject.Transform.SizeDelta = new Vector2(0, TitleHeight);
        view.localizationConfig = title.Localised("");

        // Sits under the root rather than the list, so the column does not lay the template out as
        // a row.
        var holder = new SceneObject("Templates", root);
        holder.SetActive(false);
        var list = options.AddComponent<DropdownOptionLayoutView>();
        list.layoutParent = options;
        list.itemTemplate = OptionRow(holder);
        return root;
    }

    /// <summary>An option row: its label, and a ring with the selection dot at the right.</summary>
    private static SceneObject OptionRow(SceneObject holder)
    {
        var row = new SceneObject("Option", holder);
        row.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowMinHeight));
        // An invisible graphic over the full row, so taps beside the text also reach the button.
        var hit = row.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = row.AddComponent<Button>();
        var item = row.AddComponent<DropdownOptionItemView>();
        item.button = button;
        item.minHeight = RowMinHeight;
        item.paddingHeight = RowPadding;

        var label = UiKit.Text(row, "Label", "", 40, Color.Black, TextAnchor.MiddleLeft, wrap: true).Sized(FontSizeType.NORMAL);
        // With a row of 936 - 2 * 56 = 824 the label gets 720, leaving 44 between the text and the
        // 60-wide ring.
        label.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-104, 56));
        // The label has no line limit, so its height must follow the wrapped text.
        label.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        item.optionText = label;
        item.localizationConfig = label.SceneObject.AddComponent<LocalizationConfig>();

        var ring = UiKit.Panel(row, "Ring", Color.Black, PortalSprites.Ring);
        ring.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(60, 60));
        var dot = UiKit.Panel(ring.SceneObject, "Dot", Color.Black, PortalSprites.Circle);
        dot.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        // Only the dot is handed over as the selection mark; the ring around it is separate.
        item.selectedCircle = dot;
        return row;
    }
}
