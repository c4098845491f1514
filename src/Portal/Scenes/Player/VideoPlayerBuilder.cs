using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Engine.Video;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Player;

/// <summary>
/// Builds the embeddable video player: a 16:9 video area with its control overlay (play, pause and
/// replay in the centre over a dark scrim; the seek slider, "time / total", volume, speed, captions
/// and full-screen buttons at the bottom), double-tap step zones with their indicators, the volume
/// indicator, the loading spinner, the caption line, the screen-reader controls and the full-screen
/// frame template. Every control is a touch target of at least 96 units. The chrome is white on a
/// dark scrim whatever the page's colours, since it lies over the picture.
/// </summary>
public static class VideoPlayerBuilder
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = ReferenceWidth * 9 / 16;
    public const float BarHeight = 192;
    public const float Margin = 32;
    public const float Touch = 96;
    public const float CentreButtonSize = 168;
    /// <summary>The full-screen frame's canvas order: above the pages, below the popup canvas.</summary>
    public const int FullScreenSortOrder = 40;

    private static readonly Color Chrome = Color.White;
    private static readonly Color Disc = new(0, 0, 0, 0.45f);
    private static Texture? s_blank;

    /// <summary>
    /// Builds the player under <paramref name="parent"/>, across its top at 16:9 of its width (move
    /// or re-anchor <see cref="VideoPlayerParts.Player"/>'s object as the page needs). Without
    /// <paramref name="captions"/> the caption line and button are left out (games).
    /// </summary>
    public static VideoPlayerParts Build(SceneObject parent, bool captions = true)
    {
        var root = new SceneObject("VideoPlayer", parent)
            .Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, ReferenceHeight));
        // Built inactive, so nothing wakes before it is wired (also when built outside a scene builder).
        root.SetActive(false);
        var fitter = root.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.WidthControlsHeight;
        fitter.AspectRatio = 16f / 9f;
        var player = root.AddComponent<AdvancedVideoManager>();

        var small = new SceneObject("SmallScreen", root).Stretch();
        var area = new SceneObject("VideoArea", small).Stretch();
        var black = area.AddComponent<Image>();
        black.Color = Color.Black;
        area.AddComponent<RectMask>();
        var video = area.AddComponent<VideoPlayer>();
        var vm = area.AddComponent<VideoManager>();
        var animator = area.AddComponent<Animator>();
        animator.Controller = PlayerAnimations.Overlay;
        area.AddComponent<TouchStyleHover>();
        vm.advancedVideoManager = player;
        vm.targetAnimator = animator;
        vm.smallscreenRect = small.Transform;

        var screen = new SceneObject("Screen", area);
        screen.Transform.SizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        var raw = screen.AddComponent<RawImage>();
        raw.Texture = Blank;
        vm.rawImage = raw;

        vm.minusTimeScript = StepZone(area, vm, forward: false);
        vm.addTimeScript = StepZone(area, vm, forward: true);
        var caption = CaptionLine(area, captions);

        var loading = UiKit.Panel(area, "Loading", Chrome, PortalSprites.Icon(PortalIcon.Loading)).SceneObject;
        loading.Transform.SizeDelta = new Vector2(120, 120);
        loading.AddComponent<Rotate>().speed = 360f;
        loading.SetActive(false);
        vm.loading = loading;

        Overlay(area, vm, captions, out var captionsButton);
        vm.changeVolume = VolumeIndicator(area);

        var templates = new SceneObject("Templates", root);
        templates.SetActive(false);
        vm.fullscreenRectTemplate = FullScreenFrame(templates);

        var accessible = AccessibleControls(root, vm, player);

        root.SetActive(true);
        return new VideoPlayerParts(player, vm, video, caption.Line, caption.Label, caption.Background, captionsButton, accessible);
    }

    /// <summary>An opaque black pixel: the screen before the first frame arrives.</summary>
    private static Texture Blank => s_blank is { IsDestroyed: false } t ? t : s_blank = new Texture(new byte[] { 0, 0, 0, 255 }, 1, 1, "video blank");

    // ---- the step zones ----

    /// <summary>A third of the video on one side: a double tap steps, and its indicator shows how far.</summary>
    private static ChangeTime StepZone(SceneObject area, VideoManager vm, bool forward)
    {
        var zone = new SceneObject(forward ? "StepForward" : "StepBack", area)
            .Place(new Vector2(forward ? 0.65f : 0f, 0), new Vector2(forward ? 1f : 0.35f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        zone.AddComponent<Image>().Color = Color.Clear;
        var step = zone.AddComponent<ChangeTime>();
        step.isPlusTime = forward;
        step.videoManager = vm;

        var indicator = new SceneObject("Indicator", zone);
        indicator.Transform.SizeDelta = new Vector2(240, 240);
        indicator.AddComponent<CanvasGroup>();
        indicator.AddComponent<Animator>().Controller = PlayerAnimations.StepIndicator;
        indicator.AddComponent<DisableFromAnimation>();
        var disc = UiKit.Panel(indicator, "Disc", Disc, PortalSprites.Circle).SceneObject
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(168, 168));
        var arrow = UiKit.Panel(disc, "Arrow", Chrome, PortalSprites.Icon(forward ? PortalIcon.Forward10 : PortalIcon.Backward10)).SceneObject;
        arrow.Transform.SizeDelta = new Vector2(104, 104);
        var arrowAnimator = arrow.AddComponent<Animator>();
        arrowAnimator.Controller = PlayerAnimations.Arrow(forward);
        var seconds = UiKit.Text(indicator, "Seconds", "10 seconds", 32, Chrome, TextAnchor.MiddleCenter);
        seconds.SceneObject.BottomBand(56);
        indicator.SetActive(false);

        step.targetObject = indicator;
        step.arrowAnimator = arrowAnimator;
        step.textSeconds = seconds;
        return step;
    }

    // ---- the caption line ----

    private readonly record struct Caption(SceneObject Line, Label Label, DynamicTextBG Background);

    /// <summary>
    /// Centred over the bottom of the video (the overlay's clips lift it above the controls while
    /// they show): a dark rounded background that follows the size of its one-line text.
    /// </summary>
    private static Caption CaptionLine(SceneObject area, bool shown)
    {
        var line = new SceneObject(PlayerAnimations.CaptionPath, area)
            .Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, PlayerAnimations.CaptionHigh), Vector2.Zero);
        var bg = UiKit.Panel(line, "Background", new Color(0, 0, 0, 0.72f), PortalSprites.Rounded(20)).SceneObject
            .Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var label = UiKit.Text(line, "Text", "", 40, Chrome, TextAnchor.MiddleCenter);
        label.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), Vector2.Zero);
        var fit = label.SceneObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        var background = bg.AddComponent<DynamicTextBG>();
        background.targetText = label;
        background.offset = new Vector4(28, 10, 28, 10);
        line.SetActive(shown);
        return new Caption(line, label, background);
    }

    // ---- the overlay ----

    private static SceneObject Overlay(SceneObject area, VideoManager vm, bool captions, out Button? captionsButton)
    {
        var overlay = new SceneObject(PlayerAnimations.OverlayPath, area).Stretch();
        overlay.AddComponent<CanvasGroup>();
        UiKit.Panel(overlay, "Dim", new Color(0, 0, 0, 0.22f)).SceneObject.Stretch();
        UiKit.Panel(overlay, "Shade", new Color(0, 0, 0, 0.8f), PortalSprites.BottomShade).SceneObject.BottomBand(BarHeight + 120);

        // In the middle of what the bar leaves free, so the caption line fits between them.
        var free = new SceneObject("Free", overlay).Stretch(bottom: BarHeight);
        var centre = new SceneObject("Centre", free);
        centre.Transform.SizeDelta = new Vector2(CentreButtonSize, CentreButtonSize);
        vm.playButton = RoundButton(centre, "PlayButton", PortalIcon.Play, vm.Play);
        vm.stopButton = RoundButton(centre, "PauseButton", PortalIcon.Pause, vm.Pause);
        vm.replayButton = RoundButton(centre, "ReplayButton", PortalIcon.Replay, vm.Play);
        vm.stopButton.SceneObject.SetActive(false);
        vm.replayButton.SceneObject.SetActive(false);

        var bar = new SceneObject("Bar", overlay).BottomBand(BarHeight);
        vm.targetSlider = SeekSlider(bar, vm);
        var controls = new SceneObject("Controls", bar)
            .Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(-2 * (Margin - 8), Touch));
        vm.timeText = UiKit.Text(controls, "Time", "00:00 / 00:00", 34, Chrome);
        vm.timeText.SceneObject.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(360, 0));

        // From the right edge leftwards: full screen (or back to small), captions, speed, volume.
        float x = 0;
        Button Right(Button b, float width)
        {
            b.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-x, 0), new Vector2(width, Touch));
            x += width;
            return b;
        }
        var full = Right(IconButton(controls, "FullScreenButton", PortalIcon.FullScreen, vm.SetFullscreenMode), Touch);
        x -= Touch;
        var smallButton = Right(IconButton(controls, "SmallScreenButton", PortalIcon.ExitFullScreen, vm.SetSmallMode), Touch);
        smallButton.SceneObject.SetActive(false);
        vm.setFullscreenButton = full.SceneObject;
        vm.setSmallscreenButton = smallButton.SceneObject;
        captionsButton = null;
        if (captions) captionsButton = Right(IconButton(controls, "CaptionsButton", PortalIcon.Captions, null), Touch);
        Right(SpeedButton(controls, vm), 128);
        vm.volumeScript = Volume(controls, vm, ref x);
        return overlay;
    }

    /// <summary>A round dark disc with a white icon, in the middle of the video.</summary>
    private static Button RoundButton(SceneObject parent, string name, PortalIcon icon, Action onClick)
    {
        var o = new SceneObject(name, parent).Stretch();
        var disc = o.AddComponent<Image>();
        disc.Sprite = PortalSprites.Circle;
        disc.Color = Disc;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = disc;
        var glyph = UiKit.Panel(o, "Icon", Chrome, PortalSprites.Icon(icon)).SceneObject;
        glyph.Transform.SizeDelta = new Vector2(96, 96);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Button IconButton(SceneObject parent, string name, PortalIcon icon, Action? onClick)
    {
        var button = UiKit.IconButton(parent, name, icon, Touch, Chrome, 0.62f);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    private static Button SpeedButton(SceneObject parent, VideoManager vm)
    {
        var o = new SceneObject("SpeedButton", parent);
        o.AddComponent<Image>().Color = Color.Clear;
        var button = o.AddComponent<Button>();
        var text = UiKit.Text(o, "Rate", "x1", 36, Chrome, TextAnchor.MiddleCenter);
        text.Bold = true;
        text.SceneObject.Stretch();
        button.TargetGraphic = text;
        var rate = o.AddComponent<PlaybackRate>();
        rate.videoManager = vm;
        rate.playbackRateText = text;
        button.OnClick.AddListener(rate.ChangeSpeed);
        o.AddComponent<AccessibleRepertButton>(); // the reader stays on it to step through the speeds
        return button;
    }

    /// <summary>The seek slider across the top of the bar, in seconds; held, it pauses and scrubs.</summary>
    private static Slider SeekSlider(SceneObject bar, VideoManager vm)
    {
        var o = new SceneObject("SeekSlider", bar)
            .Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(-2 * Margin, Touch));
        o.AddComponent<Image>().Color = Color.Clear;
        // Before the slider, so a press pauses first and the value the press sets then seeks.
        var hold = o.AddComponent<SliderAnimator>();
        hold.videoManager = vm;
        hold.targetAnimator = vm.targetAnimator;
        var slider = BuildSlider(o, trackHeight: 10, handleSize: 36, new Color(1, 1, 1, 0.35f));
        slider.OnValueChanged.AddListener(vm.SetSliderValue);
        return slider;
    }

    /// <summary>Track, fill and handle; the handle's area is the track's, so a press anywhere on it seeks there.</summary>
    private static Slider BuildSlider(SceneObject o, float trackHeight, float handleSize, Color track)
    {
        var slider = o.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        float inset = handleSize / 2;
        var rail = UiKit.Panel(o, "Track", track, PortalSprites.Rounded(8)).SceneObject
            .Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, trackHeight));
        var fillArea = new SceneObject("FillArea", rail).Stretch();
        var fill = UiKit.Panel(fillArea, "Fill", Chrome, PortalSprites.Rounded(8)).SceneObject.Stretch();
        var handleArea = new SceneObject("HandleArea", o)
            .Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, 0));
        var handle = new SceneObject("Handle", handleArea);
        handle.Transform.SizeDelta = new Vector2(handleSize, 0);
        var knob = UiKit.Panel(handle, "Knob", Chrome, PortalSprites.Circle).SceneObject;
        knob.Transform.SizeDelta = new Vector2(handleSize, handleSize);
        handle.AddComponent<Image>().Color = Color.Clear;
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        return slider;
    }

    /// <summary>The level button (it steps through the four levels) with its icons, and the volume slider.</summary>
    private static VolumeScript Volume(SceneObject controls, VideoManager vm, ref float x)
    {
        var sliderObject = new SceneObject("VolumeSlider", controls)
            .Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-x - 8, 0), new Vector2(200, Touch));
        x += 208;
        sliderObject.AddComponent<Image>().Color = Color.Clear;
        var slider = BuildSlider(sliderObject, trackHeight: 8, handleSize: 32, new Color(1, 1, 1, 0.35f));
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.HandleRect!.SceneObject.AddComponent<VolumeSliderHandle>();

        var button = UiKit.IconButton(controls, "VolumeButton", PortalIcon.Volume, Touch, Chrome, 0.62f);
        button.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-x, 0), new Vector2(Touch, Touch));
        x += Touch;
        var volume = controls.AddComponent<VolumeScript>();
        volume.videoManager = vm;
        volume.volumeSlider = slider;
        volume.volumeIcons = LevelIcons(button.SceneObject, 0.62f * Touch);
        button.TargetGraphic = volume.volumeIcons[3];
        button.OnClick.AddListener(volume.OnVolumeClicked);
        button.SceneObject.AddComponent<AccessibleRepertButton>(); // the reader stays on it to step through the levels
        slider.OnValueChanged.AddListener(volume.ChangeVolume);
        return volume;
    }

    /// <summary>Mute, low, middle and high icons at one place (the kit button's own icon becomes the middle one).</summary>
    private static Image[] LevelIcons(SceneObject button, float size)
    {
        var icons = new Image[4];
        var own = button.FindChild("icon")!.GetComponent<Image>()!;
        PortalIcon[] kinds = { PortalIcon.Mute, PortalIcon.VolumeLow, PortalIcon.Volume, PortalIcon.VolumeHigh };
        for (int i = 0; i < 4; i++)
        {
            var image = i == 2 ? own : UiKit.Panel(button, "icon." + kinds[i], Chrome, PortalSprites.Icon(kinds[i]));
            image.SceneObject.Transform.SizeDelta = new Vector2(size, size);
            image.SceneObject.SetActive(i == 2);
            icons[i] = image;
        }
        return icons;
    }

    // ---- the volume indicator ----

    private static ChangeVolumeAnim VolumeIndicator(SceneObject area)
    {
        var o = UiKit.Panel(area, "VolumeIndicator", new Color(0, 0, 0, 0.6f), PortalSprites.Rounded(48)).SceneObject
            .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(248, 96));
        o.AddComponent<CanvasGroup>();
        o.AddComponent<Animator>().Controller = PlayerAnimations.VolumeIndicator;
        var anim = o.AddComponent<ChangeVolumeAnim>();
        PortalIcon[] kinds = { PortalIcon.Mute, PortalIcon.VolumeLow, PortalIcon.Volume, PortalIcon.VolumeHigh };
        anim.volumeIcons = kinds.Select(k =>
        {
            var icon = UiKit.Panel(o, "icon." + k, Chrome, PortalSprites.Icon(k));
            icon.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(72, 72));
            return icon;
        }).ToArray();
        anim.volumeText = UiKit.Text(o, "Percent", "50%", 40, Chrome, TextAnchor.MiddleCenter);
        anim.volumeText.SceneObject.Stretch(100, 20);
        o.SetActive(false);
        return anim;
    }

    // ---- full screen ----

    /// <summary>The frame the video area moves into in full screen: its own landscape canvas, black behind the video.</summary>
    private static SceneObject FullScreenFrame(SceneObject holder)
    {
        var frame = new SceneObject("FullScreenFrame", holder);
        frame.AddComponent<Canvas>().SortOrder = FullScreenSortOrder;
        var scaler = frame.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = 0.5f;
        frame.AddComponent<Image>().Color = Color.Black;
        return frame;
    }

    // ---- the screen-reader controls ----

    /// <summary>
    /// Two large labelled buttons under the video for screen-reader users: the one that stands for
    /// whichever of pause, play and replay is shown, and the volume level button.
    /// </summary>
    private static SceneObject AccessibleControls(SceneObject root, VideoManager vm, AdvancedVideoManager player)
    {
        var panel = new SceneObject("AccessibleControls", root)
            .Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(-2 * 48, 112));

        var (playButton, playLabel) = PanelButton(panel, "PlayPauseButton", 0f, 0.49f);
        var reference = playButton.SceneObject.AddComponent<VideoControlButtonReference>();
        reference.button = playButton;
        reference.referenceBtn = new[] { vm.stopButton!, vm.playButton!, vm.replayButton! };
        reference.targetObjects = new[] { PortalIcon.Pause, PortalIcon.Play, PortalIcon.Replay }
            .Select(k => PanelIcon(playButton.SceneObject, k)).ToArray();
        reference.localizationConfig = playLabel.Localised("play");

        var (volumeButton, volumeLabel) = PanelButton(panel, "VolumeLevelButton", 0.51f, 1f);
        var display = volumeButton.SceneObject.AddComponent<VolumeIconDisplay>();
        display.button = volumeButton;
        display.volumeScript = vm.volumeScript;
        display.volumeSlider = vm.volumeScript!.volumeSlider;
        display.icons = new[] { PortalIcon.Mute, PortalIcon.VolumeLow, PortalIcon.Volume, PortalIcon.VolumeHigh }
            .Select(k => PanelIcon(volumeButton.SceneObject, k)).ToArray();
        display.localizationConfig = volumeLabel.Localised("sound.middle");
        player.volumeIconDisplay = display;

        panel.SetActive(false);
        return panel;
    }

    private static (Button Button, Label Label) PanelButton(SceneObject panel, string name, float from, float to)
    {
        var o = new SceneObject(name, panel).Place(new Vector2(from, 0), new Vector2(to, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var bg = o.AddComponent<Image>();
        bg.Sprite = PortalSprites.Rounded(24);
        bg.Type = ImageType.Sliced;
        bg.Colour(ColorHexType.H1);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = bg;
        var label = UiKit.Text(o, "Label", "", 40, Color.White).Colour(ColorHexType.WHITE);
        label.SceneObject.Stretch(120, 24);
        return (button, label);
    }

    private static SceneObject PanelIcon(SceneObject button, PortalIcon icon)
    {
        var image = UiKit.Panel(button, "icon." + icon, Color.White, PortalSprites.Icon(icon)).Colour(ColorHexType.WHITE);
        image.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(72, 72));
        return image.SceneObject;
    }
}
