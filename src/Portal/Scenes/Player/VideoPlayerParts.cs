using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Scenes.Player;

/// <summary>
/// What <see cref="VideoPlayerBuilder.Build"/> made, for the page or popup that embeds the player:
/// the player itself, the caption line over the bottom of the video (its label takes the details
/// page's caption component; its background already follows the text), the captions button (the
/// caption picker's button), and the panel of screen-reader controls (inactive: the page shows it
/// only to screen-reader users).
/// </summary>
public sealed record VideoPlayerParts(
    AdvancedVideoManager Player,
    VideoManager VideoManager,
    Engine.Video.VideoPlayer VideoPlayer,
    SceneObject CaptionLine,
    Label CaptionLabel,
    DynamicTextBG CaptionBackground,
    Button? CaptionsButton,
    SceneObject AccessibleControls);
