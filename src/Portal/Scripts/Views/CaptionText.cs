using Engine.Objects;
using Engine.UI.Graphics;
using Engine.Video;
using Mirelock.Popup;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>
/// The caption line under the video and the choice of caption track. The picker lists "off"
/// followed by the tracks' labels; the chosen position is kept from entry to entry, so a track
/// chosen for one entry carries over by position to the next (or falls to its last track).
/// </summary>
public class CaptionText : Component
{
    public const string CAPTION_HEADER_KEY = "caption";
    public const string CAPTION_OFF_KEY = "off";

    public VideoPlayer? videoPlayer;
    public SceneObject[] ccButtons = Array.Empty<SceneObject>();
    public List<MediaCaptionAsset> captionAssets = new();
    public MediaCaptionAsset? caption;
    public DropdownOptionList? dropdownOptionList;
    /// <summary>The position in the picker: 0 is "off", n is the n-th track.</summary>
    public int selectedCaptionDropdownIdx;
    public DropdownOptionPopupView? popup;
    public DynamicTextBG? textBG;
    public Label? captionText;

    protected override void Start()
    {
        captionText = GetComponent<Label>();
        if (textBG.Exists()) textBG!.SetActive(false);
    }

    /// <summary>The tracks of the entry shown; keeps the picker position, limited to the number of tracks.</summary>
    public void SetCaptionAssets(List<MediaCaptionAsset>? list)
    {
        captionAssets = list ?? new List<MediaCaptionAsset>();
        var options = new List<DropdownOption> { new() { text = CAPTION_OFF_KEY } };
        options.AddRange(captionAssets.Select(a => new DropdownOption { text = a?.label }));
        dropdownOptionList = new DropdownOptionList { header = CAPTION_HEADER_KEY, options = options.ToArray() };
        selectedCaptionDropdownIdx = Math.Min(selectedCaptionDropdownIdx, captionAssets.Count);
        SetCaption(selectedCaptionDropdownIdx - 1);
    }

    /// <summary>Shows the track at <paramref name="index"/>; an index outside the list (-1 is "off") shows none.</summary>
    public void SetCaption(int index) =>
        caption = index >= 0 && index < captionAssets.Count ? captionAssets[index] : null;

    public void SetCaption(MediaCaptionAsset? asset) => caption = asset;

    protected override void Update()
    {
        var text = caption is null || !videoPlayer.Exists() ? "" : caption.GetCaption(videoPlayer!.Time * 1000.0);
        if (captionText.Exists()) captionText!.Text = text;
        if (textBG.Exists()) textBG!.SetActive(text.Length > 0);
        if (dropdownOptionList?.options is { } options)
        {
            bool hasTracks = options.Length > 1;
            foreach (var button in ccButtons)
                if (button.Exists() && button.ActiveSelf != hasTracks) button.SetActive(hasTracks);
        }
    }

    /// <summary>Bound to the caption-picker buttons: opens the option picker with the current choice selected.</summary>
    public void ShowCaptionSelectPopup()
    {
        if (popup.Exists() || dropdownOptionList is null) return; // already open
        popup = PopupService.Instance.ShowPopup<DropdownOptionPopupView>();
        if (popup is null) return;
        popup.SetOptions(dropdownOptionList, selectedCaptionDropdownIdx);
        popup.OnPopupClosed += Popup_OnPopupClosed;
    }

    private void Popup_OnPopupClosed()
    {
        var closed = popup;
        if (closed is not null)
        {
            selectedCaptionDropdownIdx = closed.selectedOption;
            closed.OnPopupClosed -= Popup_OnPopupClosed;
        }
        popup = null;
        SetCaption(selectedCaptionDropdownIdx - 1);
    }
}
