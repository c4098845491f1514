/*
 * Plays the forest picture through simulated taps and checks how items, page counters, popup and
 * sound respond. An item goes from idle to playing on its first tap, which raises OnFoundItem, and
 * back to idle on a second tap, which raises OnRequestPlayVideo. The page turns those events into
 * the found and watched counts, the bell and the video. A release of the pointer elsewhere also
 * sends playing items back to idle, so the order of taps matters. Tests call ToPicture first,
 * since the game opens on its title.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Mirelock.Vessa.IG_Forest;

namespace Games.Tests.Forest;

/// <summary>The picture's items: the two-tap machine, the found and watched counts, the frog, the sound switch.</summary>
public sealed class ForestItemTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case, and ready only after the template has been cloned in, so
    /// the items can be looked up at once.
    /// </summary>
    private readonly ForestGame _game = ForestGame.Started();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_first_tap_finds_the_animal_at_once_and_plays_it_from_the_end_of_that_frame()
    {
        _game.ToPicture();
        var deer = _game.Item("Deer");
        // Bell counts are compared with a value taken earlier, so that sounds played on the way to
        // the picture do not matter.
        var bells = _game.Plays("forest-bell");
        int found = 0;
        deer.OnFoundItem += _ => found++;

        _game.Tap(deer);

        Assert.Equal(1, found);
        Assert.Equal(ClickableItem.Status.PLAYING, deer.status);
        // The status changes with the tap, but the animator follows at the end of the frame, so
        // one more frame is needed before its state is read.
        _game.Host.RunFrames(1);
        Assert.Equal("Play", deer.animator!.CurrentStateName);
        Assert.Equal(1, _game.Page.foundCount);
        Assert.Equal("1/5", _game.Page.foundUIText!.Text);
        Assert.Equal("0/8", _game.Page.watchUIText!.Text);
        Assert.Equal(bells + 1, _game.Plays("forest-bell"));
        // The page has a single found effect, which is moved to the item that was tapped and
        // played there.
        Assert.Equal(deer.Transform.Position, _game.Page.foundAnimal!.Transform.Position);
        Assert.Equal("Play", _game.Page.foundAnimal.animator!.CurrentStateName);
    }

    [Fact]
    public void A_second_tap_while_it_plays_counts_one_watched_and_opens_the_video_after_a_second()
    {
        _game.ToPicture();
        var rabbit = _game.Item("Rabbit");
        _game.Tap(rabbit);

        _game.Tap(rabbit);

        Assert.Equal(1, _game.Page.foundCount);
        Assert.Equal(1, _game.Page.watchCount);
        Assert.Equal("1/8", _game.Page.watchUIText!.Text);
        Assert.Equal(ClickableItem.Status.IDLE, rabbit.status);
        Assert.Equal(rabbit.Transform.Position, _game.Page.foundVideo!.Transform.Position);
        // Wait turns seconds into frames at 60 per second: 54 frames stay below the one-second
        // delay, and the 12 after them pass it.
        _game.Wait(0.9);
        Assert.False(_game.Video.IsActive);
        _game.Wait(0.2);
        Assert.True(_game.Video.IsActive);
        Assert.EndsWith("media/forest/rabbit.mp4", _game.Video.advancedVideoManager!.templateUrl);
    }

    [Fact]
    public void An_item_already_watched_opens_its_video_at_once_with_no_bell_and_no_count()
    {
        _game.ToPicture();
        var owl = _game.Item("Owl");
        // Two taps, the delay and a close leave the owl watched and idle; the next tap only sets
        // it playing again. The bell count is read after that, so it covers just the final tap.
        _game.Tap(owl);
        _game.Tap(owl);
        _game.Wait(1.1);
        _game.Tap(_game.Video.closeBtn!);
        _game.Tap(owl);
        var bells = _game.Plays("forest-bell");

        _game.Tap(owl);

        // Checked without any wait, unlike the first viewing, where the video opens a second
        // later.
        Assert.True(_game.Video.IsActive);
        Assert.Equal(1, _game.Page.watchCount);
        Assert.Equal(1, _game.Page.foundCount);
        Assert.Equal(bells, _game.Plays("forest-bell"));
    }

    [Fact]
    public void A_tap_on_an_empty_spot_returns_every_playing_item_to_idle_and_raises_nothing()
    {
        _game.ToPicture();
        var deer = _game.Item("Deer");
        var squirrel = _game.Item("Squirrel");
        _game.Tap(deer);
        _game.Tap(squirrel);
        // The squirrel's tap released the pointer, which also put the deer back: start it again without a release.
        deer.OnClick();
        _game.Host.RunFrames(1);
        Assert.All(new[] { deer, squirrel }, i => Assert.Equal(ClickableItem.Status.PLAYING, i.status));
        int raised = 0;
        foreach (var item in new[] { deer, squirrel })
        {
            // Subscribed only now, so that the events of the setting-up taps are not counted.
            item.OnFoundItem += _ => raised++;
            item.OnRequestPlayVideo += _ => raised++;
        }

        _game.TapAt(ForestGame.EmptySpot);
        _game.Host.RunFrames(1);

        Assert.Equal(0, raised);
        Assert.All(new[] { deer, squirrel }, i =>
        {
            Assert.Equal(ClickableItem.Status.IDLE, i.status);
            Assert.Equal("Idle", i.animator!.CurrentStateName);
        });
        Assert.Equal(0, _game.Page.watchCount);
    }

    /// <summary>
    /// Each row is clickBeforeUpdate, then playing: both orders of click and update, each from idle
    /// and from playing.
    /// </summary>
    public static TheoryData<bool, bool> Orders => new() { { true, false }, { false, false }, { true, true }, { false, true } };

    /// <summary>
    /// The click and the release reach the item in the same frame, the click before the item's
    /// per-frame update (as the pointer delivers it) or after it (from a routine): the result is the same.
    /// </summary>
    [Theory, MemberData(nameof(Orders))]
    public void The_tap_is_read_the_same_whether_the_click_comes_before_or_after_the_update(bool clickBeforeUpdate, bool playing)
    {
        _game.ToPicture();
        var mushroom = _game.Item("Mushroom");
        if (playing)
        {
            // A direct call involves no pointer release, so the mushroom is still playing when the
            // tap under test begins.
            mushroom.OnClick();
            _game.Host.RunFrames(1);
            Assert.Equal(ClickableItem.Status.PLAYING, mushroom.status);
        }
        int found = 0, videos = 0;
        mushroom.OnFoundItem += _ => found++;
        mushroom.OnRequestPlayVideo += _ => videos++;

        if (clickBeforeUpdate) _game.Tap(mushroom);
        else
        {
            // Released elsewhere, and the click arrives from a routine, after every per-frame update.
            _game.Host.Input.PointerPosition = new System.Numerics.Vector2(ForestGame.EmptySpot.X, 1080 - ForestGame.EmptySpot.Y);
            // The press gets a frame of its own, so that letting go in the next one is seen as a
            // release. The routine is started before that frame and clicks within it, which puts
            // release and click together, with the click last.
            _game.Host.Input.PrimaryDown = true;
            _game.Host.RunFrames(1);
            _game.Host.Input.PrimaryDown = false;
            mushroom.StartRoutine(ClickInNextFrame(mushroom));
            _game.Host.RunFrames(1);
        }
        _game.Host.RunFrames(1);

        // From idle the tap must find the item and leave it playing; from playing it must ask for
        // the video and leave it idle. A release handled wrongly would swap or lose one of these.
        Assert.Equal(playing ? 0 : 1, found);
        Assert.Equal(playing ? 1 : 0, videos);
        Assert.Equal(playing ? ClickableItem.Status.IDLE : ClickableItem.Status.PLAYING, mushroom.status);
        // OnFoundItem is raised for the mushroom too, but the page leaves the count at 0 because
        // only animals add to it.
        Assert.Equal(0, _game.Page.foundCount);
    }

    /// <summary>Clicks in the next frame's routine step, which comes after every per-frame update.</summary>
    private static IEnumerator ClickInNextFrame(ClickableItem item)
    {
        yield return Wait.NextFrame;
        item.OnClick();
    }

    [Fact]
    public void A_non_animal_never_moves_the_found_counter_but_counts_as_watched()
    {
        _game.ToPicture();
        Assert.Equal("0/5", _game.Page.foundUIText!.Text);
        Assert.Equal("0/8", _game.Page.watchUIText!.Text);
        var flowers = _game.Item("Flowers");

        _game.Tap(flowers);
        _game.Tap(flowers);

        Assert.Equal("0/5", _game.Page.foundUIText.Text);
        Assert.Equal("1/8", _game.Page.watchUIText.Text);
        // The totals in the two texts match the scene: 5 animals among 8 items.
        Assert.Equal(5, _game.All<ClickableItem>().Count(i => i.isAnimal));
    }

    [Fact]
    public void The_frog_is_drawn_in_front_while_it_plays_and_behind_the_reeds_when_idle()
    {
        _game.ToPicture();
        var frog = Assert.IsType<ClickableItem_Frog>(_game.Item("Frog"));
        var picture = frog.frogImage!.SceneObject;
        // Siblings are drawn in order, so index 0 lies behind the others and the last index in
        // front.
        Assert.Equal(0, picture.SiblingIndex);

        _game.Tap(frog);
        Assert.Equal(picture.Parent!.Children.Count - 1, picture.SiblingIndex);

        _game.TapAt(ForestGame.EmptySpot);
        // The tap on the empty spot releases the pointer, which returns the frog to idle and its
        // picture to the back.
        Assert.Equal(0, picture.SiblingIndex);
    }

    [Fact]
    public void Muting_mutes_music_and_effects_and_a_muted_game_still_counts_and_opens_videos()
    {
        _game.ToPicture();
        // The first child of the button is the mark that shows only while sound is on.
        var soundOn = _game.Page.soundBtn!.SceneObject.Children[0];

        _game.Tap(_game.Page.soundBtn);

        Assert.False(_game.Sound.IsSoundOn);
        Assert.True(_game.Sound.bgm!.Mute);
        Assert.True(_game.Sound.sfx!.Mute);
        Assert.False(soundOn.ActiveSelf);
        var squirrel = _game.Item("Squirrel");
        _game.Tap(squirrel);
        _game.Tap(squirrel);
        // Long enough to pass the one-second delay before the video opens.
        _game.Wait(1.1);
        Assert.Equal(1, _game.Page.foundCount);
        Assert.True(_game.Video.IsActive);

        _game.Tap(_game.Video.closeBtn!);
        _game.Tap(_game.Page.soundBtn);
        Assert.True(_game.Sound.IsSoundOn);
        Assert.False(_game.Sound.bgm.Mute || _game.Sound.sfx.Mute);
        Assert.True(soundOn.ActiveSelf);
    }
}
