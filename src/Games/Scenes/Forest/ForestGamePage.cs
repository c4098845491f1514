/*
 * Builds the game page as a tree of scene objects under the given root and returns its GamePage
 * component with the fields filled in. Build adds the forest first and the items, markers,
 * counters, buttons and magnifier after it, since later siblings are drawn on top. Items come from
 * the ForestItems table, and their names, pictures and controllers must match the paths used in
 * ForestAnimations. The page starts invisible and closed to input, and the end of the magnifier's
 * path calls back into GamePage.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.IG_Forest;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>The picture: the forest, its eight items, the two markers, the counters, the buttons and the magnifier of the search animation.</summary>
internal static class ForestGamePage
{
    /// <summary>
    /// The fields are set directly here, not looked up by name, so a new control needs both its
    /// object and its assignment.
    /// </summary>
    public static GamePage Build(SceneObject root)
    {
        var o = new SceneObject("GamePage", root).Stretch();
        // All three settings matter: alpha only hides the page, while the other two keep it from
        // taking input. Showing it for play means raising all of them.
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var page = o.AddComponent<GamePage>();

        // Takes raycasts, so a tap that misses the items ends on the forest and does not reach
        // what lies behind the page.
        var forest = UiKit.Panel(o, "Forest", Color.White, ForestArt.Forest, raycast: true);
        forest.SceneObject.Stretch();

        var items = new SceneObject("Items", o).Stretch();
        foreach (var item in ForestItems.All) Item(items, item);

        page.foundAnimal = Marker(o, "FoundAnimal", ForestArt.FoundStar);
        page.foundVideo = Marker(o, "FoundVideo", ForestArt.FoundVideo);

        // The slot sets the column: 40 + slot * 300 with a width of 270 puts the counters at 40 to
        // 310 and 340 to 610 from the left edge.
        page.foundEffect = Counter(o, "FoundCounter", ForestArt.FoundStar, 0, out page.foundUIText);
        page.watchEffect = Counter(o, "WatchCounter", ForestArt.FoundVideo, 1, out page.watchUIText);

        page.exitBtn = ForestKit.RoundButton(o, "Exit", PortalIcon.Close, 110, ForestKit.Orange);
        // The top right buttons are 110 wide and placed at -40, -170 and -300, which leaves 20
        // units between neighbours.
        page.exitBtn.SceneObject.Corner(Vector2.One, new Vector2(-40, -40), new Vector2(110, 110));
        page.infoBtn = ForestKit.RoundButton(o, "Info", PortalIcon.Info, 110, ForestKit.Blue);
        page.infoBtn.SceneObject.Corner(Vector2.One, new Vector2(-170, -40), new Vector2(110, 110));
        page.soundBtn = SoundButton(o);

        var magnifier = ForestKit.Picture(o, "Search", ForestArt.Magnifier, new Vector2(-760, 300), new Vector2(260, 260));
        page.searchImage = magnifier;
        var path = magnifier.SceneObject.AddComponent<PathTween>();
        // The magnifier starts at the upper left, sweeps across the picture and ends at the
        // centre; the 3.5 seconds cover the whole path.
        path.Waypoints = new List<Vector2> { new(-420, -60), new(-120, 260), new(240, -200), new(620, 180), new(0, 0) };
        path.Duration = 3.5f;
        path.Ease = Ease.InOutSine;
        // Hands control back to the page when the search ends, so removing the tween would also
        // remove this call.
        path.OnComplete = page.OnFadeInCompleted;
        page.searchTween = path;
        // A follower of a 3D object; the code-built scene has none to follow, so it stays put.
        new SceneObject("Follower", magnifier.SceneObject).At(Vector2.Zero, Vector2.Zero).AddComponent<follow3DObject>();
        return page;
    }

    /// <summary>
    /// Builds one tappable item from its table row. The frog differs in component, pictures and
    /// controller; the animal flag and video are set the same way for both kinds.
    /// </summary>
    private static void Item(SceneObject parent, ForestItem data)
    {
        var o = new SceneObject(data.Name, parent).At(data.Centre, data.Size);
        var hit = o.AddComponent<Image>();
        // The clear image gives the button a tap area of the item's full rectangle, including the
        // empty parts around the picture.
        hit.Color = Color.Clear;
        o.AddComponent<Button>().TargetGraphic = hit;
        ClickableItem item;
        if (data.Name == ForestItems.Frog)
        {
            var frog = o.AddComponent<ClickableItem_Frog>();
            // The name is the path the frog's curves address, and the y of -40 equals the idle
            // pose, so nothing jumps when the animator starts. Added before the reeds, the frog is
            // drawn behind them.
            var picture = ForestKit.Picture(o, ForestAnimations.FrogPicture, ForestArt.Frog, new Vector2(0, -40), new Vector2(190, 152));
            ForestKit.Picture(o, "Reeds", ForestArt.Reeds, Vector2.Zero, data.Size);
            frog.frogImage = picture.Transform;
            ForestKit.Animate(o, ForestAnimations.Frog);
            item = frog;
        }
        else
        {
            item = o.AddComponent<ClickableItem>();
            ForestKit.Picture(o, "Picture", data.Picture(), Vector2.Zero, data.Size);
            ForestKit.Animate(o, ForestAnimations.Item);
        }
        item.isAnimal = data.IsAnimal;
        item.videoUrl = data.Video;
    }

    private static NewDiscoverItem Marker(SceneObject parent, string name, Engine.Graphics.Sprite sprite)
    {
        // Parked far below the page's centre, out of view until it is moved to a place in the
        // picture.
        var o = new SceneObject(name, parent).At(new Vector2(0, -2000), new Vector2(220, 220));
        var marker = o.AddComponent<NewDiscoverItem>();
        var burst = ForestKit.Picture(o, ForestAnimations.Burst, sprite, Vector2.Zero, new Vector2(220, 220));
        // Matches the alpha of the controller's Hidden state, so the burst is invisible even
        // before the animator has run.
        burst.Color = Color.White with { A = 0 };
        ForestKit.Animate(o, ForestAnimations.Marker);
        return marker;
    }

    private static Engine.Animation.Animator Counter(SceneObject parent, string name, Engine.Graphics.Sprite icon, int slot, out Label text)
    {
        var o = new SceneObject(name, parent).Corner(new Vector2(0, 1), new Vector2(40 + slot * 300, -40), new Vector2(270, 110));
        UiKit.Panel(o, "Background", new Color(1, 1, 1, 0.85f), PortalSprites.Rounded(40)).SceneObject.Stretch();
        UiKit.Panel(o, "Icon", Color.White, icon).SceneObject.Corner(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(84, 84));
        text = ForestKit.Text(o, "Count", "0/0", 56, ForestArt.Ink, TextAnchor.MiddleCenter, bold: true);
        text.SceneObject.Stretch(100, 10);
        return ForestKit.Animate(o, ForestAnimations.Pop);
    }

    /// <summary>
    /// The sound button: its first child, the green speaker disc, is shown while sound is on; the
    /// muted speaker disc lies under the button and shows when it is hidden.
    /// </summary>
    private static Button SoundButton(SceneObject parent)
    {
        var corner = new Vector2(-300, -40);
        var size = new Vector2(110, 110);
        // Made before the button at the same corner and size, so it lies underneath and is covered
        // while the green disc shows.
        var off = UiKit.Panel(parent, "SoundOff", Color.FromBytes(0x8A, 0x8F, 0x88), ForestArt.Disc).SceneObject.Corner(Vector2.One, corner, size);
        UiKit.Panel(off, "Icon", Color.White, PortalSprites.Icon(PortalIcon.Mute)).SceneObject.At(Vector2.Zero, new Vector2(66, 66));
        var o = new SceneObject("Sound", parent).Corner(Vector2.One, corner, size);
        // The tap area sits on the button itself, not on the disc, so the button can still be
        // tapped while the disc is hidden.
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var on = UiKit.Panel(o, "On", ForestKit.Green, ForestArt.Disc);
        on.SceneObject.Stretch();
        UiKit.Panel(on.SceneObject, "Icon", Color.White, PortalSprites.Icon(PortalIcon.Volume)).SceneObject.At(Vector2.Zero, new Vector2(66, 66));
        var button = o.AddComponent<Button>();
        button.TargetGraphic = on;
        return button;
    }
}
