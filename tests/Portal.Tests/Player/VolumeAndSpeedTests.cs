/*
 * Exercises the speed and volume controls through buttons, keys, the slider and the screen reader,
 * and checks what is shown, what reaches the video and what is stored. Preferences are read during
 * a load, so a test writes stored values or changes the player's settings before calling Load.
 * Volume is a percentage on the slider and a fraction on the audio track, whereas speed is stored
 * as an index into x1, x1.5, x2 and x0.5. Two icon scales divide the same volume range differently
 * at their limits.
 */
using Engine.Input;
using Engine.Storage;
using Engine.UI.Graphics;

namespace Portal.Tests.Player;

public sealed class VolumeAndSpeedTests : PlayerTest
{
    private PlaybackRate Rate => Player.playbackSpeedManager!;
    private VolumeScript Volume => Player.volumeManager!;

    /// <summary>
    /// Gives the index of the first active icon, or -1 when none is active.
    /// </summary>
    private static int Shown(Image[] icons) => Array.FindIndex(icons, i => i.SceneObject.ActiveSelf);

    [Fact]
    public void The_screen_reader_steps_the_speed_and_the_volume_level_and_stays_on_their_buttons()
    {
        Load();
        var speed = Rate.SceneObject.GetComponent<Engine.Accessibility.AccessibleButton>()!;
        // The level button has no direct reference here, so it is reached as the parent of the
        // first volume icon.
        var level = Volume.volumeIcons![0].Transform.ParentRect!.SceneObject.GetComponent<Engine.Accessibility.AccessibleButton>()!;
        Assert.All(new[] { speed, level }, b => Assert.IsType<AccessibleRepertButton>(b)); // each activation selects it again, so the reader reads the new state
        // The reader is static state, so the finally block turns it off even when an assertion
        // fails.
        Engine.Accessibility.ScreenReader.Enable(true);
        try
        {
            Assert.True(Engine.Accessibility.ScreenReader.Select(speed.Element));
            // Two activations lead from x1 over x1.5 to x2.
            Assert.True(Engine.Accessibility.ScreenReader.Activate());
            Assert.True(Engine.Accessibility.ScreenReader.Activate());
            Assert.Equal("x2", Rate.playbackRateText!.Text);
            Assert.Same(speed.Element, Engine.Accessibility.ScreenReader.Selected);

            Assert.True(Engine.Accessibility.ScreenReader.Select(level.Element));
            Assert.True(Engine.Accessibility.ScreenReader.Activate());
            Assert.True(Engine.Accessibility.ScreenReader.Activate());
            Assert.Same(level.Element, Engine.Accessibility.ScreenReader.Selected);
        }
        finally
        {
            Engine.Accessibility.ScreenReader.Enable(false);
        }
    }

    [Fact]
    public void The_first_load_stores_volume_50_and_speed_index_0_and_the_speed_button_cycles_and_stores_its_index()
    {
        // Set before the load so that it takes part in the first output level: slider 50 % times
        // master 50 % gives 0.25.
        Player.masterVolume = 50;
        Load();
        // The default of -1 tells a value that was never written from a stored 0.
        Assert.Equal(50, Preferences.GetInt("VideoVolume", -1));
        Assert.Equal(0, Preferences.GetInt("VideoPlaybackSpeed", -1));
        Assert.Equal("x1", Rate.playbackRateText!.Text);
        Assert.Equal(0.25f, Parts.VideoPlayer.GetDirectAudioVolume(0));

        var texts = new List<string>();
        var stored = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Rate.ChangeSpeed();
            texts.Add(Rate.playbackRateText.Text);
            stored.Add(Preferences.GetInt("VideoPlaybackSpeed"));
        }
        Assert.Equal(["x1.5", "x2", "x0.5", "x1"], texts);
        Assert.Equal([1, 2, 3, 0], stored);

        // The player takes a new speed at its next delivered frame.
        Rate.ChangeSpeed();
        Seconds(0.5);
        Assert.Equal(1f, Backend.Speed);
        Vm.Play();
        Seconds(0.5);
        Assert.Equal(1.5f, Backend.Speed);
    }

    /// <summary>
    /// Index 2 is valid and kept. Both 7 and -1 lie outside the four speeds, so the load selects
    /// index 0 and also writes it back.
    /// </summary>
    [Theory]
    [InlineData(2, "x2", 2)]
    [InlineData(7, "x1", 0)]
    [InlineData(-1, "x1", 0)]
    public void A_stored_speed_index_is_restored_and_one_outside_the_speeds_falls_back_to_the_first(int storedIndex, string text, int rewritten)
    {
        Preferences.SetInt("VideoPlaybackSpeed", storedIndex);
        Preferences.SetInt("VideoVolume", 80);
        Load();
        Assert.Equal(text, Rate.playbackRateText!.Text);
        Assert.Equal(rewritten, Preferences.GetInt("VideoPlaybackSpeed"));
        Assert.Equal(80, Volume.volumeSlider!.Value);
        Assert.Equal(0.8f, Parts.VideoPlayer.GetDirectAudioVolume(0));
    }

    [Fact]
    public void Without_saving_every_load_starts_at_volume_50_and_the_first_speed_and_stores_nothing()
    {
        // These values differ from the defaults, so reading them or overwriting them would both
        // show up below.
        Preferences.SetInt("VideoVolume", 80);
        Preferences.SetInt("VideoPlaybackSpeed", 2);
        Player.saveVolumeInPreferences = false;
        Player.savePlaybackSpeedInPreferences = false;
        Load();
        Volume.volumeSlider!.Value = 20;
        Rate.ChangeSpeed();
        // A different address is needed, because loading the current one again does not reload.
        // The checks follow without a frame, so the reset belongs to the load call itself.
        Player.LoadVideoFromUrl(OtherAddress);
        Assert.Equal(50, Volume.volumeSlider.Value);
        Assert.Equal("x1", Rate.playbackRateText!.Text);
        Assert.Equal(80, Preferences.GetInt("VideoVolume"));
        Assert.Equal(2, Preferences.GetInt("VideoPlaybackSpeed"));
    }

    [Fact]
    public void The_volume_keys_step_by_five_within_0_to_100_store_it_and_show_the_indicator()
    {
        Load();
        var indicator = Vm.changeVolume!;
        // 3 minus 5 would be -2 and is held at 0; further down, 98 plus 5 would be 103 and is held
        // at 100.
        Volume.volumeSlider!.Value = 3;
        PressKey(KeyCode.DownArrow);
        Assert.Equal(0, Volume.volumeSlider.Value);
        Assert.Equal(0, Preferences.GetInt("VideoVolume"));
        Assert.True(indicator.SceneObject.ActiveSelf);
        Assert.Equal("0%", indicator.volumeText!.Text);
        Assert.Equal(0, Shown(indicator.volumeIcons));
        Assert.Equal(0, Shown(Volume.volumeIcons));

        Volume.volumeSlider.Value = 98;
        PressKey(KeyCode.UpArrow);
        Assert.Equal(100, Vm.currentVolume);
        Assert.Equal("100%", indicator.volumeText.Text);
        Assert.Equal(3, Shown(indicator.volumeIcons));
        Assert.Equal(1f, Parts.VideoPlayer.GetDirectAudioVolume(0));

        // The indicator goes away by itself.
        Seconds(2);
        Assert.False(indicator.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A limit belongs to the higher slider icon but to the lower button level. At 40 the icon is
    /// already 2 while the level is still 1; at 80 they are 3 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(39, 1, 1)]
    [InlineData(40, 2, 1)]
    [InlineData(79, 2, 2)]
    [InlineData(80, 3, 2)]
    [InlineData(81, 3, 3)]
    [InlineData(100, 3, 3)]
    public void The_slider_icons_switch_at_1_40_and_80_exclusive_and_the_level_button_at_1_40_and_80_inclusive(int volume, int icon, int level)
    {
        Load();
        Volume.volumeSlider!.Value = volume;
        Assert.Equal(icon, Shown(Volume.volumeIcons));
        Assert.Equal(icon, VolumeScript.IconIndex(volume));
        Assert.Equal(level, Player.volumeIconDisplay!.GetIdxByVolume(volume));
    }

    [Fact]
    public void The_level_button_cycles_1_40_80_100_percent_and_the_speaker_button_0_to_100_in_thirds()
    {
        Load();
        Parts.AccessibleControls.SetActive(true);
        Host.RunFrames(1);
        var display = Player.volumeIconDisplay!;
        Assert.Equal(2, display.currentVolumeLevel);   // 50 %
        var volumes = new List<float>();
        // Level 2 is the starting point, so the clicks go to level 3 (100), wrap to level 0 (1,
        // not silence) and reach level 1 (40).
        for (int i = 0; i < 3; i++)
        {
            display.button!.Click();
            volumes.Add(Volume.volumeSlider!.Value);
        }
        Assert.Equal([100f, 1f, 40f], volumes);
        Assert.Equal(40, Preferences.GetInt("VideoVolume"));
        Assert.Equal("sound.low", display.localizationConfig!.key);
        Assert.True(display.icons[1].ActiveSelf);

        var thirds = new List<int>();
        // The first click gives 33 although the slider stands at 40, so the thirds are fixed stops
        // and not added to the current volume. Rounding turns the fractional thirds into 33 and
        // 67.
        for (int i = 0; i < 4; i++)
        {
            Volume.OnVolumeClicked();
            thirds.Add((int)Math.Round(Volume.volumeSlider!.Value));
        }
        Assert.Equal([33, 67, 100, 0], thirds);
        Assert.Equal(0, Preferences.GetInt("VideoVolume"));
    }
}
