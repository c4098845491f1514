/*
 * Checks the forest game's screens one by one, each test on its own started ForestGame. A test
 * taps or clicks its way to a screen, then either polls with Until for a state or moves on with
 * Wait to a chosen moment of an animation. Waits within a test add up, so changing one moves every
 * later check on the timeline. The order of events is as much under test as the end state: notices
 * before hiding, music by screen, and the end video after the popup's other parts.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Video;
using Mirelock.Vessa.IG_Forest;

namespace Games.Tests.Forest;

/// <summary>The title's fades, the start music, the tutorial's pages and the end popup's timeline.</summary>
public sealed class ForestScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so counts and music never carry over
    /// from one test to another.
    /// </summary>
    private readonly ForestGame _game = ForestGame.Started();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_title_plays_the_lobby_music_and_fades_in_to_its_resting_scale_before_it_can_be_tapped()
    {
        var title = _game.Title;
        Assert.False(title.canvasGroup!.Interactable);

        Assert.True(_game.Until(() => title.IsActive && title.canvasGroup.Interactable));

        Assert.Equal("forest-lobby", _game.Sound.bgm!.Clip!.Name);
        Assert.True(_game.Sound.bgm.IsPlaying);
        Assert.Equal("forest-lobby", _game.MusicStarts()[^1]);
        Assert.Equal(2, _game.Plays("forest-click"));
        // The pulses run from their resting scale once the fade-in is over: neither shrinks to nothing.
        Assert.All(title.scaleSins, s => Assert.True(s.Enabled));
        // The pulse can be anywhere in its swing at this moment, so the scale is checked as a
        // range around 1 and not as an exact value.
        Assert.InRange(title.tittle!.Transform.LocalScale.X, 0.9f, 1.1f);
        Assert.InRange(title.playButton!.Transform.LocalScale.X, 0.9f, 1.1f);
        Assert.Equal(1f, title.tittle.Color.A);
        Assert.Equal(1f, title.playCanvas!.Alpha);
    }

    [Fact]
    public void The_title_fades_out_before_it_hides_and_then_hands_over_to_the_search_animation_and_the_tutorial()
    {
        var title = _game.Title;
        Assert.True(_game.Until(() => title.canvasGroup!.Interactable));
        int completed = 0;
        bool interactableWhenRaised = false;
        title.OnFadeOutCompleted += () =>
        {
            completed++;
            // Read inside the handler because the title is hidden right after the notice; by the
            // time the test resumes, Interactable is already false and the order could no longer
            // be seen.
            interactableWhenRaised = title.canvasGroup!.Interactable;
        };

        _game.Tap(title.playButton!);

        // The pulses stop at the tap itself, while the title stays active and the page inactive
        // until the fade has run.
        Assert.All(title.scaleSins, s => Assert.False(s.Enabled));
        Assert.True(title.IsActive);
        Assert.False(_game.Page.IsActive);
        Assert.True(_game.Until(() => completed == 1, 1));
        Assert.True(interactableWhenRaised, "the page is hidden only after the notice");
        Assert.False(title.IsActive);
        Assert.False(title.canvasGroup!.Interactable);
        Assert.True(_game.Page.IsActive);
        // The search animation fills the gap between title and tutorial: image on and tween
        // playing now, image off once the tutorial opens.
        Assert.True(_game.Page.searchImage!.Enabled);
        Assert.True(_game.Page.searchTween!.IsPlaying);
        Assert.False(_game.Tutorial.IsActive);

        Assert.True(_game.Until(() => _game.Tutorial.IsActive, 5));
        Assert.False(_game.Page.searchImage.Enabled);
        // Opening the tutorial does not change the music; the game's own track starts when the
        // tutorial closes.
        Assert.Equal("forest-lobby", _game.Sound.bgm!.Clip!.Name);
    }

    [Fact]
    public void The_tutorial_turns_its_pages_within_its_bounds_and_closes_past_the_last_one_with_the_game_music()
    {
        var tutorial = _game.Tutorial;
        Assert.True(_game.Until(() => _game.Title.canvasGroup!.Interactable));
        _game.Tap(_game.Title.playButton!);
        // The first page fades in, so the test waits for full alpha before it compares the pages
        // exactly.
        Assert.True(_game.Until(() => tutorial.IsActive && tutorial.pageIdx == 0 && tutorial.pages[0].Alpha >= 1));
        Assert.Equal(new[] { 1f, 0f, 0f }, tutorial.pages.Select(p => p.Alpha));

        // Going left on the first page is ignored: the index stays at 0 and the popup stays open.
        _game.Tap(tutorial.leftBtn!);
        Assert.Equal(0, tutorial.pageIdx);
        Assert.True(tutorial.IsActive);

        // The pointer is left running for half a second so that its time is well past 0.1; only a
        // restart on turning the page can bring it back below that.
        var pointer = tutorial.step2Pointer!.animator!;
        pointer.Play("Tap");
        _game.Wait(0.5);
        _game.Tap(tutorial.rightBtn!);
        Assert.Equal(1, tutorial.pageIdx);
        Assert.Equal(new[] { 0f, 1f, 0f }, tutorial.pages.Select(p => p.Alpha));
        Assert.True(pointer.StateTime < 0.1, "the second page's pointer starts over");

        _game.Tap(tutorial.rightBtn!);
        Assert.Equal(2, tutorial.pageIdx);
        _game.Tap(tutorial.rightBtn!);

        // The index ends one past the last page: pages 0, 1 and 2 are shown, and 3 stands for
        // closed.
        Assert.Equal(3, tutorial.pageIdx);
        Assert.False(tutorial.IsActive);
        Assert.Equal(Vector3.Zero, tutorial.bg!.LocalScale);
        Assert.Equal("forest-game", _game.Sound.bgm!.Clip!.Name);
        Assert.True(_game.Sound.bgm.IsPlaying);
    }

    [Fact]
    public void The_end_popup_brings_in_its_parts_one_after_another_and_starts_its_video_last()
    {
        _game.ToPicture();
        var end = _game.End;
        int started = 0;
        end.videoPlayer!.Started += _ => started++;

        _game.Tap(_game.Page.exitBtn!);

        Assert.True(end.IsActive);
        Assert.True(_game.Sound.bgm!.IsPaused);
        Assert.Equal("0", end.foundText!.Text);
        _game.Wait(0.55);
        Assert.Equal(1f, end.bg!.Transform.LocalScale.X, 2);
        // At 0.55 seconds the background has reached full size while the video's frame has not
        // begun to grow, which shows that the parts come in turn.
        Assert.Equal(0f, end.VideoTrm!.LocalScale.X);
        _game.Wait(0.5);
        Assert.Equal(1f, end.foundGO!.Alpha);
        Assert.Equal(1f, end.watchGO!.Alpha);
        _game.Wait(1.8);
        Assert.Equal(1f, end.cancelBtn!.Transform.LocalScale.X, 2);
        // Cancel is at full size at 2.85 seconds with the video still idle; by 3.15 seconds
        // confirm is too and the video plays.
        Assert.False(end.videoPlayer.IsPlaying);
        _game.Wait(0.3);
        Assert.Equal(1f, end.confirmBtn!.Transform.LocalScale.X, 2);
        Assert.True(end.videoPlayer.IsPlaying);
        Assert.Equal(1, started);
        _game.Wait(0.6);
        // The picture of the video reaches full alpha after playback has begun, so it is checked
        // 0.6 seconds later.
        Assert.Equal(1f, end.videoImage!.Color.A);
    }

    [Fact]
    public void An_early_cancel_leaves_the_popup_hidden_and_its_video_unstarted_and_a_quick_reopen_runs_one_fade_in()
    {
        _game.ToPicture();
        var end = _game.End;
        int started = 0;
        end.videoPlayer!.Started += _ => started++;
        _game.Tap(_game.Page.exitBtn!);
        // Cancels in mid-entrance, when the background is up but the later parts are still to
        // come.
        _game.Wait(0.8);

        end.cancelBtn!.Click();
        // Together with the 0.8 seconds before, this passes the moment at which an uncancelled
        // popup starts its video, so a timeline left running would show as a start.
        _game.Wait(3);

        Assert.False(end.IsActive);
        Assert.Equal(0, started);
        // Hiding puts the parts back to zero scale, so the next opening grows them from nothing
        // again.
        Assert.All(new[] { end.bg!.Transform, end.VideoTrm!, end.questionTrm!, end.cancelBtn.Transform, end.confirmBtn!.Transform },
            t => Assert.Equal(Vector3.Zero, t.LocalScale));
        Assert.False(_game.Sound.bgm!.IsPaused);

        // Cancel and exit are clicked with no frame between them, so the second opening begins
        // right where the first was cut off. Its video has not started after 2.7 seconds and has
        // after 3.1, in line with a full timeline of its own.
        _game.Tap(_game.Page.exitBtn!);
        _game.Wait(0.2);
        end.cancelBtn.Click();
        _game.Page.exitBtn!.Click();
        _game.Wait(2.7);
        Assert.Equal(0, started);
        _game.Wait(0.4);
        Assert.Equal(1, started);
        // The extra three seconds would reveal a second start by anything left of the first
        // opening.
        _game.Wait(3);
        Assert.Equal(1, started);
    }

    [Fact]
    public void A_delayed_video_does_not_open_once_the_end_popup_is_over_the_picture()
    {
        _game.ToPicture();
        var deer = _game.Item("Deer");
        _game.Tap(deer);
        _game.Tap(deer);
        // The exit is clicked while the deer's video is still waiting to open.
        _game.Page.exitBtn!.Click();

        _game.Wait(1.5);

        Assert.False(_game.Video.IsActive);
        // The watch is counted although the video never opened, so the count does not depend on
        // the popup appearing.
        Assert.Equal(1, _game.Page.watchCount);
    }

    [Fact]
    public void Confirm_brings_the_title_back_over_the_picture_and_playing_again_keeps_the_counts()
    {
        _game.ToPicture();
        var deer = _game.Item("Deer");
        _game.Tap(deer);
        _game.Tap(deer);
        _game.Wait(1.1);
        _game.Video.closeBtn!.Click();
        _game.Page.exitBtn!.Click();
        // Confirm has to be interactable and fully grown before the tap.
        Assert.True(_game.Until(() => _game.End.confirmBtn!.Interactable && _game.End.confirmBtn.Transform.LocalScale.X >= 1));
        Assert.Equal("1", _game.End.foundText!.Text);
        Assert.Equal("1", _game.End.watchText!.Text);

        _game.Tap(_game.End.confirmBtn!);

        Assert.False(_game.End.IsActive);
        Assert.True(_game.Until(() => _game.Title.canvasGroup!.Interactable));
        // On a return the page stays active beneath the title, unlike at the first start, where it
        // appears only after the title's fade-out.
        Assert.True(_game.Page.IsActive);
        Assert.Equal("forest-lobby", _game.Sound.bgm!.Clip!.Name);
        _game.Tap(_game.Title.playButton!);
        Assert.True(_game.Until(() => _game.Tutorial.IsActive, 6));
        // The counts live on the page and outlast a trip to the title, so one find still reads 1/5
        // after the tutorial has run again.
        Assert.Equal(1, _game.Page.foundCount);
        Assert.Equal(1, _game.Page.watchCount);
        Assert.Equal("1/5", _game.Page.foundUIText!.Text);
    }
}
