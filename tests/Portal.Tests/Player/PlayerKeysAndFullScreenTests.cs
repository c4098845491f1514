/*
 * Drives the portal's video player with simulated key presses and direct mode calls, and checks
 * who receives the keys and where the player area hangs in the scene. PlayerTest builds the
 * player, the canvas and the headless loop, so a test loads a video first and then changes one
 * condition at a time. Key tests go through SpacePlays, which leaves the video paused for the next
 * step, and the play counters confirm that blocked presses reported nothing.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Player;

namespace Portal.Tests.Player;

public sealed class PlayerKeysAndFullScreenTests : PlayerTest
{
    /// <summary>Space once: whether it started the video (and pauses it again).</summary>
    private bool SpacePlays(VideoManager vm)
    {
        // The result is a change of state, so it means "started" only when the video was paused
        // before the call. Pausing again afterwards keeps that true for the next call.
        bool before = vm.isPlaying;
        PressKey(KeyCode.Space);
        bool toggled = vm.isPlaying != before;
        if (toggled) vm.Pause();
        return toggled;
    }

    [Fact]
    public void Keys_reach_the_player_only_while_its_page_shows_no_text_field_has_the_keyboard_and_nothing_covers_it()
    {
        Load();
        Assert.True(SpacePlays(Vm));
        Assert.Equal(1, Plays);

        // Any non-null owner blocks the keys. The property is static, so it is cleared again
        // before the next condition is tried.
        InputState.KeyboardOwner = new object();
        Assert.False(SpacePlays(Vm));
        InputState.KeyboardOwner = null;

        var group = Page.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Assert.False(SpacePlays(Vm));
        // An accepted right arrow would move the position to 10 seconds, so staying at 0 shows
        // that stepping is blocked as well as Space.
        PressKey(KeyCode.RightArrow);
        Assert.Equal(0, Vm.GetVideoCurrentTime(), 1);
        group.Alpha = 1;
        group.BlocksRaycasts = true;
        group.Interactable = true;

        var popups = UiKit.Canvas("PopupCanvas", UiKit.PopupSortOrder, new Vector2(1080, 1920));
        UiKit.Panel(popups, "Backdrop", new Color(0, 0, 0, 0.5f), raycast: true).SceneObject.Stretch();
        Host.RunFrames(1);
        Assert.False(SpacePlays(Vm));
        SceneObject.Destroy(popups);
        Host.RunFrames(1);
        Assert.True(SpacePlays(Vm));
        // Only the first and the last Space count; the three blocked ones in between added no
        // play.
        Assert.Equal(2, Plays);
    }

    [Fact]
    public void With_two_players_only_the_topmost_shown_one_takes_the_keys()
    {
        Load();
        // Added to the canvas after Page, the cover lies above it and its player is the topmost
        // one.
        var cover = new SceneObject("Cover", Canvas).Stretch();
        var second = VideoPlayerBuilder.Build(cover);
        int secondPlays = 0;
        // The inherited Plays counts the player on Page only, so the second player needs its own
        // counter.
        second.Player.OnPlay += () => secondPlays++;
        Host.RunFrames(1);
        second.Player.LoadVideoFromUrl(OtherAddress);
        Assert.True(Host.RunUntil(() => second.VideoManager.isStarted, 60));

        Assert.True(SpacePlays(second.VideoManager));
        Assert.Equal((0, 1), (Plays, secondPlays));

        // Hidden, the cover gives the keys back to the player under it.
        cover.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.True(SpacePlays(Vm));
        Assert.Equal((1, 1), (Plays, secondPlays));
    }

    /// <summary>
    /// Starting in landscape shows that leaving full screen restores the earlier orientation rather
    /// than simply choosing portrait.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait)]
    [InlineData(ScreenOrientation.LandscapeLeft)]
    public void Full_screen_turns_the_screen_to_landscape_in_a_frame_of_its_own_and_small_screen_restores_orientation_and_parent(ScreenOrientation before)
    {
        Screen.Orientation = before;
        Load();
        var area = Vm.SceneObject;
        // Taken before the switch, because entering full screen moves the area to another parent.
        var small = Vm.smallscreenRect!.SceneObject;

        Vm.SetFullscreenMode();
        Host.RunFrames(1);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.Contains("Full Screen", Log.Messages);
        var frame = Vm.fullscreenRect!.SceneObject;
        Assert.Same(frame, area.Parent);
        Assert.Equal(VideoPlayerBuilder.FullScreenSortOrder, frame.GetComponent<Canvas>()!.SortOrder);
        // Zero anchor and offset with a scale of one mean that no placement from the small parent
        // is carried into the frame.
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.One), (area.Transform.AnchorMin, area.Transform.AnchoredPosition, new Vector2(area.Transform.LocalScale.X, area.Transform.LocalScale.Y)));
        Assert.Equal((false, true), (Vm.setFullscreenButton!.ActiveSelf, Vm.setSmallscreenButton!.ActiveSelf));
        Assert.True(SpacePlays(Vm));   // keys still reach it

        Vm.SetSmallMode();
        Host.RunFrames(1);
        Assert.Equal(before, Screen.Orientation);
        Assert.Same(small, area.Parent);
        Assert.True(frame.IsDestroyed);
        Assert.Null(Vm.fullscreenRect);
        Assert.Equal((true, false), (Vm.setFullscreenButton.ActiveSelf, Vm.setSmallscreenButton.ActiveSelf));
    }
}
