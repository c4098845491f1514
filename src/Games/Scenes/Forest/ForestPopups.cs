/*
 * Builds the object trees of the forest game's three popups under a given root and returns each
 * popup's component with its references filled in. Info, End and Video follow one pattern: a
 * backdrop, the popup component on it, a card, then the children, whose parts are assigned to the
 * popup's fields as they are made. Page and Demo serve the tutorial, Total the two counters of the
 * end popup. ForestTemplate.Build calls the three in a fixed order and hands the results to the
 * game page and controller. Opening, closing and page turning are left to the returned components;
 * the code here only sets starting states.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Engine.Video;
using Mirelock.Vessa.IG_Forest;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Player;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>The forest game's popups: the three-page tutorial, the end popup with its closing video, and the video popup.</summary>
internal static class ForestPopups
{
    /// <summary>The closing video, shipped with the app in the assets folder.</summary>
    public const string EndingClipFile = "forest/ending.mp4";

    /// <summary>
    /// Builds the tutorial card. Each page comes from Page, which also adds the page's group to the
    /// shared list, so the order of the three Page calls is the page order the popup receives.
    /// </summary>
    public static InfoPopup Info(SceneObject root)
    {
        var o = ForestKit.Backdrop(root, "InfoPopup");
        var popup = o.AddComponent<InfoPopup>();
        var card = ForestKit.Card(o, "Panel", new Vector2(1300, 820));
        popup.bg = card.Transform;

        var pages = new List<CanvasGroup>();
        var first = Page(card.SceneObject, "Page1", "Find the animals",
            "Animals are hiding in the forest. Tap one to find it: a star marks it and the counter goes up.", pages);
        // Page one shows only the first tap, so the circle and animal animators that Demo also
        // hands out are discarded; both objects still exist and pulse.
        var pointer1 = Demo(first, ForestArt.Deer, out var marker1, out var bee1, out _, out _);
        var events1 = pointer1.SceneObject.AddComponent<animation_pointer_click_event>();
        events1.newDiscover = marker1;
        events1.bee = bee1;
        ForestKit.Animate(pointer1.SceneObject, ForestAnimations.Pointer);

        var second = Page(card.SceneObject, "Page2", "Watch its video",
            "Tap the animal again while it is still moving, and its video opens.", pages);
        // The second page keeps all four animators, because its click component drives the circle
        // and the animal as well as the marker and bee.
        var pointer2 = Demo(second, ForestArt.Rabbit, out var marker2, out var bee2, out var circle, out var animal);
        var movie = ForestKit.Picture(second, "Movie", ForestArt.FoundVideo, new Vector2(200, 40), new Vector2(110, 110));
        var events2 = pointer2.SceneObject.AddComponent<animation_pointer_click_event_2>();
        events2.newDiscover = marker2;
        events2.bee = bee2;
        events2.circle = circle;
        events2.movie = ForestKit.Animate(movie.SceneObject, ForestAnimations.Pulse);
        events2.parent = animal;
        ForestKit.Animate(pointer2.SceneObject, ForestAnimations.Pointer2);
        // The popup gets a direct reference to the second page's click component only; the first
        // page's component has no such field set here.
        popup.step2Pointer = events2;

        var third = Page(card.SceneObject, "Page3", "Count what you found",
            "The exit button at the top shows how many animals you found and how many videos you watched.", pages);
        ForestKit.Picture(third, "Found", ForestArt.FoundStar, new Vector2(-160, 20), new Vector2(150, 150));
        ForestKit.Picture(third, "Watched", ForestArt.FoundVideo, new Vector2(40, 20), new Vector2(150, 150));
        // The exit sign is made of two plain panels instead of RoundButton: it pictures the real
        // exit button, and no handler is attached to it.
        var exit = UiKit.Panel(third, "Exit", ForestKit.Orange, ForestArt.Disc).SceneObject.At(new Vector2(220, 20), new Vector2(120, 120));
        UiKit.Panel(exit, "Icon", Color.White, PortalSprites.Icon(PortalIcon.Close)).SceneObject.At(Vector2.Zero, new Vector2(72, 72));
        // ToArray takes a copy, so a page has to be created above this line to reach the popup.
        popup.pages = pages.ToArray();

        popup.closeBtn = ForestKit.RoundButton(card.SceneObject, "Close", PortalIcon.Close, 100, ForestKit.Orange);
        // Offsets are measured from the chosen corner with x to the right and y upwards. At the
        // top right, (30, 30) therefore pushes the button out past the card's edge, while the
        // arrows' (40, 40) at bottom left and (-40, 40) at bottom right pull them inwards.
        popup.closeBtn.SceneObject.Corner(Vector2.One, new Vector2(30, 30), new Vector2(100, 100));
        popup.leftBtn = ForestKit.RoundButton(card.SceneObject, "Left", PortalIcon.Back, 110, ForestKit.Green);
        popup.leftBtn.SceneObject.Corner(new Vector2(0, 0), new Vector2(40, 40), new Vector2(110, 110));
        popup.rightBtn = ForestKit.RoundButton(card.SceneObject, "Right", PortalIcon.Chevron, 110, ForestKit.Green);
        popup.rightBtn.SceneObject.Corner(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(110, 110));
        return popup;
    }

    /// <summary>
    /// Makes one tutorial page and appends its group to the caller's list. The bottom inset of 170
    /// keeps the page clear of the arrow buttons, which reach 40 + 110 = 150 above the card's lower
    /// edge.
    /// </summary>
    private static SceneObject Page(SceneObject card, string name, string title, string body, List<CanvasGroup> pages)
    {
        var o = new SceneObject(name, card).Stretch(40, 40, 40, 170);
        var group = o.AddComponent<CanvasGroup>();
        // Each page starts transparent, the first one too, so the card shows no page until some
        // code raises a group's alpha.
        group.Alpha = 0;
        pages.Add(group);
        ForestKit.Text(o, "Title", title, 68, ForestKit.Green, bold: true).SceneObject.TopBand(90, 10);
        // The numbers fit the 820-high card: the page is 820 - 40 - 170 = 610 high, and insets of
        // 110 and 380 leave 120 for the text. The 380 at the bottom clears the demonstration
        // stage, which ends at 10 + 360 = 370. Change one of these and the others must follow.
        ForestKit.Text(o, "Body", body, 42, ForestArt.Ink, wrap: true).SceneObject.TopBand(120, 110).Stretch(60, 60, 110, 380);
        return o;
    }

    /// <summary>A demonstration: an animal, its marker, a bee and a circle, and the hand that taps it (returned).</summary>
    private static Image Demo(SceneObject page, Sprite picture, out Engine.Animation.Animator marker, out Engine.Animation.Animator bee,
        out Engine.Animation.Animator circle, out Engine.Animation.Animator animal)
    {
        // The stage hangs from the page's bottom centre, and everything in the demonstration is
        // positioned relative to it, so the scene can be moved as one piece.
        var stage = new SceneObject("Stage", page).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(900, 360));
        var ring = UiKit.Panel(stage, "Circle", ForestArt.Sun with { A = 0.6f }, PortalSprites.Ring);
        ring.SceneObject.At(new Vector2(0, 10), new Vector2(240, 240));
        circle = ForestKit.Animate(ring.SceneObject, ForestAnimations.Pulse);
        var figure = ForestKit.Picture(stage, "Animal", picture, new Vector2(0, 10), new Vector2(210, 210));
        animal = ForestKit.Animate(figure.SceneObject, ForestAnimations.Pulse);
        var markerObject = new SceneObject("NewDiscover", stage).At(new Vector2(0, 10), new Vector2(230, 230));
        // The animator goes on the marker object while the star is its child, named by a constant
        // of ForestAnimations instead of a literal, so the name stays equal to the one used
        // wherever else that constant is read.
        var burst = ForestKit.Picture(markerObject, ForestAnimations.Burst, ForestArt.FoundStar, Vector2.Zero, new Vector2(230, 230));
        // Only alpha is zeroed and the tint stays white, so raising alpha alone brings the star
        // out in its own colours.
        burst.Color = Color.White with { A = 0 };
        marker = ForestKit.Animate(markerObject, ForestAnimations.Marker);
        var beeImage = ForestKit.Picture(stage, "Bee", ForestArt.Bee, new Vector2(-260, 40), new Vector2(100, 84));
        bee = ForestKit.Animate(beeImage.SceneObject, ForestAnimations.Bee);
        // The hand is returned without an animator because the pages need different ones: Info
        // attaches Pointer on the first and Pointer2 on the second, next to the click component.
        return ForestKit.Picture(stage, "Pointer", ForestArt.Hand, new Vector2(260, -160), new Vector2(100, 116));
    }

    /// <summary>
    /// Builds the end popup: two counter rows on the left, the looping video on the right, and the
    /// question with its two buttons along the bottom.
    /// </summary>
    public static GameEndPopup End(SceneObject root)
    {
        var o = ForestKit.Backdrop(root, "GameEndPopup");
        var popup = o.AddComponent<GameEndPopup>();
        var card = ForestKit.Card(o, "Panel", new Vector2(1400, 860));
        popup.bg = card;
        ForestKit.Text(card.SceneObject, "Title", "Well done, explorer!", 72, ForestKit.Green, bold: true).SceneObject.TopBand(100, 36);

        // The out arguments write straight into the popup's label members, which C# allows for
        // fields but not for properties. Tops of 150 and 300 put the 130-high rows at 160 to 290
        // and 310 to 440, a gap of 20.
        popup.foundGO = Total(card.SceneObject, "Found", ForestArt.FoundStar, "Animals found", 150, out popup.foundText);
        popup.watchGO = Total(card.SceneObject, "Watched", ForestArt.FoundVideo, "Videos watched", 300, out popup.watchText);

        // On the 1400-wide card the frame's left edge is at 1400 - 60 - 600 = 740, just right of
        // the counter rows, which end at 70 + 640 = 710.
        var frame = UiKit.Panel(card.SceneObject, "VideoFrame", ForestArt.Bark, PortalSprites.Rounded(24)).SceneObject
            .Corner(new Vector2(1, 1), new Vector2(-60, -160), new Vector2(600, 350));
        popup.VideoTrm = frame.Transform;
        var screen = new SceneObject("Video", frame).Stretch(12, 12, 12, 12);
        var raw = screen.AddComponent<RawImage>();
        // One texture joins the two components on this object: the player renders into it and the
        // raw image displays it. Both must hold the same instance, and its 320 x 180 size repeats
        // the one given to the clip.
        var target = new RenderTexture(320, 180, name: "forest-ending");
        raw.Texture = target;
        popup.videoImage = raw;
        var player = screen.AddComponent<VideoPlayer>();
        // EndingClipFile has to stay a relative path, since Path.Combine drops the root when its
        // second argument is rooted.
        player.Clip = new VideoClip(System.IO.Path.Combine(AssetCatalogue.Root, EndingClipFile), 320, 180, 3.0, 30, "forest-ending");
        player.TargetTexture = target;
        player.IsLooping = true;
        popup.videoPlayer = player;

        var question = ForestKit.Text(card.SceneObject, "Question", "Back to the title to play again?", 50, ForestArt.Ink);
        question.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(1200, 80));
        popup.questionTrm = question.Transform;
        popup.cancelBtn = ForestKit.TextButton(card.SceneObject, "Cancel", "Keep exploring", new Vector2(420, 110), ForestKit.Orange);
        // Centres at -250 and 250 with a width of 420 leave 80 between the buttons. Their tops are
        // at 50 + 110 = 160, below the question, which starts at 190.
        popup.cancelBtn.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-250, 50), new Vector2(420, 110));
        popup.confirmBtn = ForestKit.TextButton(card.SceneObject, "Confirm", "To the title", new Vector2(420, 110), ForestKit.Green);
        popup.confirmBtn.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(250, 50), new Vector2(420, 110));
        return popup;
    }

    /// <summary>A row of a total: icon, caption and number, laid out side by side.</summary>
    private static CanvasGroup Total(SceneObject card, string name, Sprite icon, string caption, float top, out Label number)
    {
        // The distance from the top is negated because y points upwards: a top of 150 gives -160.
        var o = new SceneObject(name, card).Corner(new Vector2(0, 1), new Vector2(70, -top - 10), new Vector2(640, 130));
        var group = o.AddComponent<CanvasGroup>();
        // The row starts transparent; the group is returned so that the popup can reveal it.
        group.Alpha = 0;
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // The layout group only places the children and neither resizes nor stretches them, so the
        // SizeDelta set on each one below is what counts. The widths add up to 110 + 24 + 360 + 24
        // + 120 = 638, just inside the row's 640; a wider caption or number would overflow it.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        UiKit.Panel(o, "Icon", Color.White, icon).SceneObject.Transform.SizeDelta = new Vector2(110, 110);
        ForestKit.Text(o, "Caption", caption, 48, ForestArt.Ink, TextAnchor.MiddleLeft).SceneObject.Transform.SizeDelta = new Vector2(360, 110);
        number = ForestKit.Text(o, "Number", "0", 84, ForestKit.Orange, TextAnchor.MiddleLeft, bold: true);
        number.SceneObject.Transform.SizeDelta = new Vector2(120, 110);
        return group;
    }

    /// <summary>
    /// Builds the video popup around the shared player from VideoPlayerBuilder, then fits that
    /// player's parts to this card's size.
    /// </summary>
    public static VideoPopup Video(SceneObject root)
    {
        var o = ForestKit.Backdrop(root, "VideoPopup");
        var popup = o.AddComponent<VideoPopup>();
        // The height is the 720 picture plus a 130 strip beneath it for the close button, which
        // takes up 14 + 100 = 114.
        var card = ForestKit.Card(o, "Card", new Vector2(1280, 720 + 130), Color.Black);
        // Anchored across the card's whole top edge, so a width of 0 means no difference from the
        // card's width, not an empty frame.
        var frame = new SceneObject("Player", card.SceneObject).Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 720));
        var parts = VideoPlayerBuilder.Build(frame, captions: false);
        parts.Player.SceneObject.Transform.SizeDelta = new Vector2(0, 720);
        // The raw image may be null, in which case the sizing is skipped and the popup is still
        // completed.
        if (parts.VideoManager.rawImage is { } screen)
        {
            screen.Transform.SizeDelta = new Vector2(1280, 720);
            // Reads back the size assigned just above, so the two lines must keep their order or
            // the manager would record the earlier size.
            parts.VideoManager.targetRectSize = screen.Transform.SizeDelta;
        }
        popup.advancedVideoManager = parts.Player;
        popup.closeBtn = ForestKit.TextButton(card.SceneObject, "Close", "Close", new Vector2(300, 100), ForestKit.Orange);
        popup.closeBtn.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(300, 100));
        return popup;
    }
}
