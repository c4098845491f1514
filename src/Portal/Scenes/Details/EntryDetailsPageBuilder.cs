using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Player;

namespace Mirelock.Vessa.Scenes.Details;

/// <summary>
/// Builds the media details page (<see cref="EntryDetailsView"/>) under a canvas of the portal
/// scene. The page's own vertical layout stacks the top bar (back), the 16:9 player and the
/// scrolling body; the body holds the screen-reader controls of the player, the title (H1 size),
/// the views and likes with the like and share buttons, the description with its blue links, the
/// chapters header and the cue-point rows. The caption line over the video gets the page's
/// caption component and the player's captions button opens the caption picker.
/// </summary>
public static class EntryDetailsPageBuilder
{
    public const float TopBarHeight = 144;
    public const float Margin = 48;
    public const float Gap = 24;
    public const float StatsHeight = 96;
    public const float AccessibleControlsHeight = 112;
    public const string BackKey = "back";
    public const string ViewsKey = "views";
    public const string ChaptersKey = "chapters";
    public const string ShareKey = "share";

    /// <summary>Builds the page filling <paramref name="parent"/> (a canvas, or the shell's page area).</summary>
    public static EntryDetailsView Build(SceneObject parent)
    {
        var page = new SceneObject("EntryDetailsView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        var view = page.AddComponent<EntryDetailsView>();
        UiKit.Paper(page, "Background").Stretch().AddComponent<LayoutElement>().IgnoreLayout = true;

        var stack = page.AddComponent<VerticalLayoutGroup>();
        stack.ChildControlWidth = true;
        stack.ChildControlHeight = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildForceExpandHeight = false;
        view.VerticalLayoutGroup = stack;

        var holder = new SceneObject("Templates", page);
        holder.SetActive(false);
        holder.AddComponent<LayoutElement>().IgnoreLayout = true;
        var rowTemplate = CuePointRowTemplate.Build(holder);

        view.backBtn = TopBar(page);

        var parts = VideoPlayerBuilder.Build(page);
        var playerSize = parts.Player.SceneObject.AddComponent<LayoutElement>();
        playerSize.MinHeight = VideoPlayerBuilder.ReferenceHeight;
        playerSize.PreferredHeight = VideoPlayerBuilder.ReferenceHeight;
        view.advancedVideoManager = parts.Player;
        // The picture keeps its size until the first load: the player fits it to its area every
        // frame from the size it had when a load began, and before any load that size is unset.
        if (parts.VideoManager.rawImage is { } screen) parts.VideoManager.targetRectSize = screen.Transform.SizeDelta;
        view.captionText = Captions(parts);

        var content = Body(page);
        view.accessControlPanel = parts.AccessibleControls;
        parts.AccessibleControls.SetParent(content);
        var panelSize = parts.AccessibleControls.AddComponent<LayoutElement>();
        panelSize.MinHeight = AccessibleControlsHeight;
        panelSize.PreferredHeight = AccessibleControlsHeight;

        var title = UiKit.Text(content, "Title", "", 56, Color.Black, TextAnchor.UpperLeft, wrap: true, rich: true)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.H1);
        title.Bold = true;
        title.LineSpacing = 1.05f;
        view.titleText = title;

        Stats(content, view);

        var description = new SceneObject("Description", content).AddComponent<RichLabel>();
        description.FontSize = 40;
        description.Wrap = true;
        description.Alignment = TextAnchor.UpperLeft;
        description.LineSpacing = 1.15f;
        description.RaycastTarget = true; // its links are tapped
        description.Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        description.SceneObject.AddComponent<TMP_LinkOpener>();
        view.descText = description;

        var header = UiKit.Text(content, "ChaptersHeader", ChaptersKey, 48, Color.Black, TextAnchor.LowerLeft)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.H2);
        header.Bold = true;
        header.Localised(ChaptersKey);
        var headerSize = header.SceneObject.AddComponent<LayoutElement>();
        headerSize.MinHeight = 88;
        header.SceneObject.SetActive(false);
        view.cuepointHeader = header.SceneObject;

        var rows = new SceneObject("CuePoints", content);
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var list = rows.AddComponent<CuePointLayoutView>();
        list.layoutParent = rows;
        list.itemTemplate = rowTemplate;
        view.cuePointLayoutView = list;

        holder.SetAsLastSibling();
        return view;
    }

    /// <summary>The top bar: white, a hairline under it, and the back button with its label.</summary>
    private static Button TopBar(SceneObject page)
    {
        var bar = UiKit.Panel(page, "TopBar", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject;
        var size = bar.AddComponent<LayoutElement>();
        size.MinHeight = TopBarHeight;
        size.PreferredHeight = TopBarHeight;
        UiKit.Panel(bar, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.BottomBand(2);

        var back = new SceneObject("Back", bar)
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(420, 120));
        var hit = back.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = back.AddComponent<Button>();
        var icon = UiKit.Panel(back, "icon", Color.Black, PortalSprites.Icon(PortalIcon.Back)).Colour(ColorHexType.H1);
        icon.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(72, 72));
        button.TargetGraphic = icon;
        var label = UiKit.Text(back, "Label", BackKey, 48, Color.Black, TextAnchor.MiddleLeft)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H2);
        label.Bold = true;
        label.Localised(BackKey);
        label.SceneObject.Stretch(left: 100);
        return button;
    }

    /// <summary>The scrolling body under the player; returns the content that its rows stack in.</summary>
    private static SceneObject Body(SceneObject page)
    {
        var body = new SceneObject("Body", page);
        body.AddComponent<LayoutElement>().FlexibleHeight = 1;
        var touch = body.AddComponent<Image>();
        touch.Color = Color.Clear;
        body.AddComponent<RectMask>();
        var scroll = body.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;

        var content = new SceneObject("Content", body);
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(Margin, Margin, 36, 96);
        column.Spacing = Gap;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        return content;
    }

    /// <summary>
    /// The counts line: "Views" and the view count, the like button with the liked mark over it
    /// and the like count at the left; the share button at the right.
    /// </summary>
    private static void Stats(SceneObject content, EntryDetailsView view)
    {
        var stats = new SceneObject("Stats", content);
        var size = stats.AddComponent<LayoutElement>();
        size.MinHeight = StatsHeight;
        size.PreferredHeight = StatsHeight;

        var counts = new SceneObject("Counts", stats)
            .Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var line = counts.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 12;
        line.ChildAlignment = TextAnchor.MiddleLeft;
        line.ChildControlWidth = true;
        line.ChildControlHeight = true;
        line.ChildForceExpandWidth = false;
        line.ChildForceExpandHeight = true;
        counts.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        var viewsLabel = UiKit.Text(counts, "ViewsLabel", ViewsKey, 40, Color.Black, TextAnchor.MiddleLeft)
            .Colour(ColorHexType.DARK_GRAY).Sized(FontSizeType.NORMAL);
        viewsLabel.Localised(ViewsKey);

        var viewCount = UiKit.Text(counts, "ViewCount", EntryDetailsView.NO_COUNT, 40, Color.Black, TextAnchor.MiddleLeft)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        viewCount.Bold = true;
        view.viewCountText = viewCount;

        Spacer(counts, 36);

        var like = UiKit.IconButton(counts, "LikeButton", PortalIcon.Like, 96, Color.Black, iconScale: 0.62f);
        like.TargetGraphic!.Colour(ColorHexType.DARK_GRAY);
        Fixed(like.SceneObject, 96);
        var liked = UiKit.Panel(like.SceneObject, "Liked", Color.Black, PortalSprites.Icon(PortalIcon.LikeFilled)).Colour(ColorHexType.H1);
        liked.SceneObject.Transform.SizeDelta = new Vector2(96 * 0.62f, 96 * 0.62f);
        view.likeBtn = like;
        view.likedImage = liked;

        var likeCount = UiKit.Text(counts, "LikeCount", EntryDetailsView.NO_COUNT, 40, Color.Black, TextAnchor.MiddleLeft)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        likeCount.Bold = true;
        view.likeCountText = likeCount;

        var share = UiKit.IconButton(stats, "ShareButton", PortalIcon.Share, 96, Color.Black, iconScale: 0.62f);
        share.TargetGraphic!.Colour(ColorHexType.H1);
        share.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(96, 96));
        view.shareBtn = share;
    }

    /// <summary>The caption line's label takes the page's caption component; the captions button opens its picker.</summary>
    private static CaptionText Captions(VideoPlayerParts parts)
    {
        var caption = parts.CaptionLabel.SceneObject.AddComponent<CaptionText>();
        caption.videoPlayer = parts.VideoPlayer;
        caption.textBG = parts.CaptionBackground;
        caption.captionText = parts.CaptionLabel;
        if (parts.CaptionsButton is { } button)
        {
            caption.ccButtons = new[] { button.SceneObject };
            button.OnClick.AddListener(caption.ShowCaptionSelectPopup);
        }
        return caption;
    }

    private static void Spacer(SceneObject parent, float width)
    {
        var spacer = new SceneObject("Spacer", parent).AddComponent<LayoutElement>();
        spacer.MinWidth = width;
        spacer.PreferredWidth = width;
    }

    private static void Fixed(SceneObject o, float size)
    {
        var element = o.AddComponent<LayoutElement>();
        element.MinWidth = size;
        element.PreferredWidth = size;
        element.MinHeight = size;
        element.PreferredHeight = size;
    }
}
