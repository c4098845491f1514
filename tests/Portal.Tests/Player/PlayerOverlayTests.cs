using Engine.Accessibility;
using Mirelock.Vessa;

namespace Portal.Tests.Player;

public sealed class PlayerOverlayTests : PlayerTest
{
    [Fact]
    public void Taps_open_and_close_the_overlay_a_hovering_mouse_does_not_and_it_closes_by_itself_three_seconds_into_playback()
    {
        Load();
        Seconds(0.5);
        Assert.Equal(1, OverlayAlpha);   // a loaded video waits with its controls shown
        Assert.True(Vm.isOpenedDarkWindow);

        // A mouse moving over the video without a press changes nothing (touch rules).
        var video = At(Vm.SceneObject, 0.5f, 0.9f);   // above the centre buttons, between the step zones
        MoveTo(video);
        MoveTo(video + new System.Numerics.Vector2(30, 0));
        Seconds(0.5);
        Assert.Equal(1, OverlayAlpha);
        Assert.False(Vm.isHovering);

        Tap(video);
        Seconds(0.5);
        Assert.Equal(0, OverlayAlpha);
        Assert.Contains("Close", Log.Messages);
        Tap(video);
        Seconds(0.5);
        Assert.Equal(1, OverlayAlpha);

        // Play closes it; a tap opens it again, and three seconds later it closes by itself.
        Tap(Centre(Vm.playButton!.SceneObject));
        Seconds(0.5);
        Assert.Equal(1, Plays);
        Assert.Equal(0, OverlayAlpha);
        Tap(video);
        Seconds(2.5);
        Assert.Equal(1, OverlayAlpha);
        Seconds(1);
        Assert.Equal(0, OverlayAlpha);

        // Pressing a control does not toggle it: pause leaves it open.
        Tap(video);
        Seconds(0.5);
        Tap(Centre(Vm.stopButton!.SceneObject));
        Seconds(4);
        Assert.False(Vm.isPlaying);
        Assert.Equal(1, OverlayAlpha);
    }

    [Fact]
    public void With_the_screen_reader_on_the_overlay_never_opens_and_its_button_presses_whichever_control_shows()
    {
        Load();
        Parts.AccessibleControls.SetActive(true);
        Host.RunFrames(1);
        var reader = Parts.AccessibleControls.GetComponentInChildren<VideoControlButtonReference>()!;
        Assert.Equal((1, "play"), (reader.currIdx, reader.localizationConfig!.key));
        Assert.Equal([false, true, false], reader.targetObjects.Select(o => o.ActiveSelf));

        ScreenReader.Enable(true);
        try
        {
            reader.button!.Click();
            Seconds(0.5);
            Assert.Equal(1, Plays);
            Assert.Equal(0, OverlayAlpha);
            Assert.Equal((0, "pause"), (reader.currIdx, reader.localizationConfig.key));

            reader.button.Click();
            Vm.ToggleInterface();
            Seconds(0.5);
            Assert.False(Vm.isPlaying);
            Assert.Equal(0, OverlayAlpha);
            Assert.Equal((1, "play"), (reader.currIdx, reader.localizationConfig.key));
        }
        finally { ScreenReader.Enable(false); }
    }
}
