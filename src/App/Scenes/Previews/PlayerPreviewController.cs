using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI.Graphics;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// Drives the player preview: loads the address when it starts, presses Play when the video is
/// ready (as a user would), and opens the controls again shortly after, so a screenshot shows
/// the playing video with its overlay and a caption line.
/// </summary>
public sealed class PlayerPreviewController : Component
{
    public const float ControlsAfterSeconds = 0.6f;

    public AdvancedVideoManager? player;
    public Label? caption;
    public string? address;
    public string? captionText;

    private bool _played;
    private float _sincePlay = -1;

    protected override void Start()
    {
        if (!player.Exists() || string.IsNullOrEmpty(address)) return;
        Log.Info("[PlayerPreview] " + address);
        player!.LoadVideoFromUrl(address!);
        if (caption.Exists()) caption!.Text = captionText ?? "";
    }

    protected override void Update()
    {
        var vm = player.Exists() ? player!.videoManager : null;
        if (vm is null) return;
        if (!_played && vm.isStarted)
        {
            _played = true;
            vm.Play();
            _sincePlay = 0;
            return;
        }
        if (_sincePlay < 0) return;
        _sincePlay += Time.DeltaTime;
        if (_sincePlay >= ControlsAfterSeconds)
        {
            _sincePlay = -1;
            vm.targetAnimator?.SetTrigger("Open");
        }
    }
}
