/*
 * Puts two speaker buttons on a page and checks that one prompt is heard at a time and that only
 * its speaker shows playing. Start builds the page; the tests tap speakers and run frames, then
 * read the display through Look and the order of sounds through Heard. Much of the care goes to
 * the timer that turns a speaker back to normal when its prompt ends. If that timer outlived an
 * interrupted prompt it would reset the next speaker too early, so several tests interrupt A and
 * then watch B past the moment when A would have ended.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.Timing;
using Engine.UI.Graphics;
using Games.Tests.Support;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;

namespace Games.Tests;

public sealed class AudioManagerTests
{
    private sealed class Speakers
    {
        public SpeakerButton A = null!, B = null!;
    }

    private static (GameFixture, Speakers) Start(double promptA = 1.0, double promptB = 1.0)
    {
        var speakers = new Speakers();
        // The speakers are created inside this callback, so they are stored in an object that the
        // lambda captures and that is returned with the game.
        var game = GameFixture.Start(g =>
        {
            var page = g.Page("Page");
            speakers.A = Speaker(page, "A", new Vector2(400, 600), GameFixture.Clip("prompt-a", promptA));
            speakers.B = Speaker(page, "B", new Vector2(700, 600), GameFixture.Clip("prompt-b", promptB));
            page.AddComponent<TitlePage>();
        });
        return (game, speakers);
    }

    /// <summary>
    /// The two sprites differ in width, 40 against 60, so a test can tell whether the button was
    /// resized along with its picture.
    /// </summary>
    private static readonly Engine.Graphics.Sprite s_normal = GameFixture.Sprite("normal", 40, 40);
    private static readonly Engine.Graphics.Sprite s_playing = GameFixture.Sprite("playing", 60, 40);

    private static SpeakerButton Speaker(SceneObject page, string name, Vector2 at, AudioClip clip)
    {
        var button = GameFixture.ButtonAt(page, name, at);
        var speaker = button.SceneObject.AddComponent<SpeakerButton>();
        speaker.normalSprite = s_normal;
        speaker.playingSprite = s_playing;
        speaker.audioClip = clip;
        return speaker;
    }

    /// <summary>
    /// Sprite and size must agree; a half-finished change, such as the playing sprite at 40x40,
    /// gives "odd" and fails either expectation.
    /// </summary>
    private static string Look(SpeakerButton s) => s.image!.Sprite == s_playing && s.Transform.SizeDelta == new Vector2(60, 40) ? "playing"
        : s.image.Sprite == s_normal && s.Transform.SizeDelta == new Vector2(40, 40) ? "normal" : "odd";

    private static string[] Heard(GameFixture game) => game.Audio.Calls.Where(c => c.Action is "play" or "stop").Select(c => c.Action + " " + c.Clip).ToArray();

    [Fact]
    public void A_speaker_shows_playing_while_its_prompt_is_heard_and_goes_back_to_normal_by_itself()
    {
        var (game, s) = Start(promptA: 0.5);
        using var _ = game;
        Assert.Equal(("normal", "normal"), (Look(s.A), Look(s.B)));

        game.Tap(s.A);
        Assert.Equal(("playing", "normal"), (Look(s.A), Look(s.B)));
        Assert.True(game.AudioManager.audioSource!.IsPlaying);

        // Enough frames to outlast the prompt of 0.5 s.
        game.Frames(31);
        Assert.Equal("normal", Look(s.A));
        Assert.False(game.AudioManager.audioSource.IsPlaying);
    }

    [Fact]
    public void A_second_speaker_stops_the_first_prompt_and_only_it_shows_playing()
    {
        var (game, s) = Start();
        using var _ = game;
        game.Tap(s.A);
        game.Frames(10);
        game.Tap(s.B);

        Assert.Equal(("normal", "playing"), (Look(s.A), Look(s.B)));
        Assert.Equal(new[] { "play prompt-a", "stop prompt-a", "play prompt-b" }, Heard(game));
        game.Frames(50); // past the end A's timer would have had
        Assert.Equal("playing", Look(s.B));
        // B started 10 frames after A, so its own end falls within these 15.
        game.Frames(15);
        Assert.Equal("normal", Look(s.B));
    }

    [Theory]
    [InlineData(true, "correct")]
    [InlineData(false, "wrong")]
    public void A_right_or_wrong_sound_during_a_prompt_stops_it_and_cancels_its_timer(bool right, string clip)
    {
        var (game, s) = Start();
        using var _ = game;
        game.Tap(s.A);

        game.AudioManager.PlaySoundEffect(right);

        // The effect is heard, but no speaker stands for it, so both look normal.
        Assert.Equal(("normal", "normal"), (Look(s.A), Look(s.B)));
        Assert.Equal(new[] { "play prompt-a", "stop prompt-a", "play " + clip }, Heard(game));
        game.Frames(30);
        game.Tap(s.B);
        // By now 70 frames have passed since A was tapped but only 40 since B was, so B's prompt
        // must still be running.
        game.Frames(40); // A's timer, had it run on, would have reset B by now
        Assert.Equal("playing", Look(s.B));
    }

    [Fact]
    public void A_page_turn_stops_every_sound_and_shows_every_speaker_normal()
    {
        var (game, s) = Start();
        using var _ = game;
        game.Tap(s.B);
        // A one-shot belongs to no speaker, so this shows that the page turn silences the source
        // itself and not just the current prompt.
        game.AudioManager.audioSource!.PlayOneShot(GameFixture.Clip("other", 1));

        game.Controller.OnPlayerClickNextPage(); // the last page: the turn is clamped, the notice still comes

        Assert.False(game.AudioManager.audioSource.IsPlaying);
        Assert.Equal(("normal", "normal"), (Look(s.A), Look(s.B)));
    }

    [Fact]
    public void A_reset_cancels_the_end_timer_even_when_the_prompt_is_no_longer_heard()
    {
        var (game, s) = Start(promptA: 0.2, promptB: 1.0);
        using var _ = game;
        // At half speed the timer for A's 0.2 s prompt needs 0.4 s of real time. After 15 frames
        // the sound is over while A still shows playing, so a reset that cancelled the timer only
        // while sound is heard would miss it.
        Time.TimeScale = 0.5f; // the timer runs on game time: twice as long as the prompt in real time
        try
        {
            game.Tap(s.A);
            game.Frames(15);
            Assert.False(game.AudioManager.audioSource!.IsPlaying);
            Assert.Equal("playing", Look(s.A));

            game.Tap(s.B);
            game.Frames(20); // A's old timer would be due now and would cut B short
            Assert.True(game.AudioManager.audioSource.IsPlaying);
            // The time scale is process-wide and would slow the tests that follow if a failed
            // check left it at 0.5.
            Assert.Equal("playing", Look(s.B));
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void An_unset_clip_plays_nothing()
    {
        var (game, _) = Start();
        using var __ = game;
        // Covers both ways to have no clip: an empty field behind the wrong-answer sound and a
        // null argument.
        game.AudioManager._wrongSoundClip = null;
        game.AudioManager.PlaySoundEffect(false);
        game.AudioManager.OverrideAudioClipAndPlay(null);
        Assert.Empty(Heard(game));
    }
}
