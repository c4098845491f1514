/*
 * Builds the filter page's fixed frame and connects it to its view. The filter buttons themselves
 * are not created here: the list component receives an inactive template and the column to fill.
 * The top bar and bottom row are built by helpers that return their buttons, which Build stores in
 * the view.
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
using Mirelock.Vessa.Scenes.Home;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Picker;

namespace Mirelock.Vessa.Scenes.Search;

/// <summary>
/// Builds the search filter page (<see cref="SearchFilterView"/>) under a canvas of the portal
/// scene: a top bar with the back button and the page title, the column of filter buttons (one
/// picker button per filter), and at the bottom the Clear and Apply buttons side by side.
/// </summary>
public static class SearchFilterPageBuilder
{
    /// <summary>
    /// Sets both the bar's height and the column's offset, so the filters start right under the
    /// bar.
    /// </summary>
    public const float TopBarHeight = 144;
    public const float ButtonHeight = 128;
    public const float ButtonGap = 32;
    /// <summary>
    /// The search page uses this same key for its filter button, and the Clear key for its field's
    /// clear button, so changing either text affects both pages.
    /// </summary>
    public const string TitleKey = "search.filter";
    public const string ClearKey = "search.clear";
    public const string ApplyKey = "search.apply";

    /// <summary>Builds the page filling <paramref name="parent"/> (a canvas, or the shell's page area).</summary>
    public static SearchFilterView Build(SceneObject parent)
    {
        var page = new SceneObject("SearchFilterView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        var view = page.AddComponent<SearchFilterView>();
        UiKit.Paper(page, "Background").Stretch();

        var holder = new SceneObject("Templates", page);
        // Switched off before the template is built under it, so the template itself does not
        // appear on the page.
        holder.SetActive(false);
        var buttonTemplate = DropdownButtonTemplate.Build(holder);

        float margin = PlaylistRowTemplate.Margin;
        var column = new SceneObject("Filters", page);
        // Anchored across the top edge and growing downwards; the zero height is replaced by the
        // size fitter below.
        column.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight), Vector2.Zero);
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new RectOffset(margin, margin, 48, 48);
        stack.Spacing = ButtonGap;
        stack.ChildControlWidth = true;
        // Buttons keep the height they bring from the template. With three buttons of height h the
        // column becomes 48 + 3h + 2 * 32 + 48 = 3h + 160.
        stack.ChildControlHeight = false;
        stack.ChildForceExpandWidth = true;
        stack.ChildForceExpandHeight = false;
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var list = column.AddComponent<DropdownButtonLayoutView>();
        // The list's parent is the column it sits on, so the buttons placed there are stacked by
        // the layout group above.
        list.layoutParent = column;
        list.itemTemplate = buttonTemplate;
        view.dropdownButtonLayoutView = list;

        view.backBtn = TopBar(page);
        (view.clearBtn, view.applyBtn) = BottomButtons(page, margin);
        // Leaves the page's children in the order background, filters, top bar, buttons,
        // templates.
        holder.SetAsLastSibling();
        return view;
    }

    /// <summary>The top bar: white, a hairline under it, the back button and the page title.</summary>
    private static Button TopBar(SceneObject page)
    {
        // The bar takes raycasts, so taps on it do not reach what lies behind it.
        var bar = UiKit.Panel(page, "TopBar", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject.TopBand(TopBarHeight);
        UiKit.Panel(bar, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.BottomBand(2);

        var back = UiKit.IconButton(bar, "Back", PortalIcon.Back, 96, Color.Black, iconScale: 0.6f);
        back.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(120, 120));
        back.TargetGraphic!.Colour(ColorHexType.H1);
        // The icon has no visible words; this adds the spoken name and also marks the button as
        // accessible, so no separate call follows.
        SearchPageBuilder.Spoken(back, SearchPageBuilder.BackKey);

        var title = UiKit.Text(bar, "Title", TitleKey, 56, Color.Black, TextAnchor.MiddleLeft, wrap: false, maxLines: 1)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H1);
        title.Bold = true;
        title.Localised(TitleKey);
        // The back button ends at 24 + 120 = 144, so a left inset of 156 leaves 12 units before
        // the title.
        title.SceneObject.Stretch(left: 156, right: PlaylistRowTemplate.Margin);
        title.SceneObject.Accessible(AccessibleElementType.Label);
        return back;
    }

    /// <summary>Clear (white, H1 text) and Apply (H1, white text), side by side at the bottom.</summary>
    private static (Button Clear, Button Apply) BottomButtons(SceneObject page, float margin)
    {
        var row = new SceneObject("Buttons", page).BottomBand(ButtonHeight, margin);
        // The width is relative to the page, so a negative value insets both sides. For example, a
        // margin of 50 on a page 1080 wide gives a row of 980, and two buttons of (980 - 32) / 2 =
        // 474.
        row.Transform.SizeDelta = new Vector2(-2 * margin, ButtonHeight);
        var line = row.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = ButtonGap;
        line.ChildControlWidth = true;
        line.ChildControlHeight = true;
        line.ChildForceExpandWidth = true;
        line.ChildForceExpandHeight = true;

        // The zero width is only a placeholder, because the row controls its children's widths.
        var clear = UiKit.TextButton(row, "Clear", ClearKey, new Vector2(0, ButtonHeight), Color.White, Color.Black, 44);
        clear.TargetGraphic!.Colour(ColorHexType.WHITE);
        LabelOf(clear).Colour(ColorHexType.H1).Localised(ClearKey);
        clear.SceneObject.Accessible(AccessibleElementType.Button);

        var apply = UiKit.TextButton(row, "Apply", ApplyKey, new Vector2(0, ButtonHeight), Color.Black, Color.White, 44);
        apply.TargetGraphic!.Colour(ColorHexType.H1);
        var applyLabel = LabelOf(apply).Colour(ColorHexType.WHITE);
        applyLabel.Bold = true;
        applyLabel.Localised(ApplyKey);
        apply.SceneObject.Accessible(AccessibleElementType.Button);
        return (clear, apply);
    }

    /// <summary>
    /// Inactive objects are searched too, so the label is found even while the page is hidden. The
    /// button must contain a label, as callers use the result without a null check.
    /// </summary>
    private static Label LabelOf(Button button) => button.GetComponentInChildren<Label>(includeInactive: true)!;
}
