using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Objects;
using Engine.Routines;
using Engine.Storage;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Popup;

namespace Mirelock.Vessa;

/// <summary>
/// The privacy consent popup, shown until the user agrees. Its text needs a font from the asset
/// catalogue: until the font loader reports completion (also after a failed load) the popup shows
/// a loading pane with the progress; then its content with the agree and disagree buttons.
/// Disagreeing shows the warning popup above it.
/// </summary>
public class PrivacyPopupView : PopupView
{
    public const string PRIVACY_AGREE = "privacy.agree";

    public Button? agreeBtn;
    public Button? disagreeBtn;
    public TMP_Addressable? tMP_Addressable;
    public Image? loadingFill;
    public LocalizationConfig? loadingText;
    public AudioSource? downloadingAudio;
    public VerticalLayoutGroup? loadingVerticalLayout;
    public bool isTMPReady;

    /// <summary>The popup is offered while the user has not agreed.</summary>
    public static bool IsEnable => Preferences.GetInt(PRIVACY_AGREE, 0) == 0;

    protected override void Wake()
    {
        base.Wake();
        agreeBtn?.OnClick.AddListener(Agree);
        disagreeBtn?.OnClick.AddListener(Disagree);
        if (tMP_Addressable.Exists())
        {
            tMP_Addressable!.OnComplete += TMP_Addressable_OnComplete;
            tMP_Addressable.OnDownloading += TMP_Addressable_OnDownloading;
        }
        TMP_Addressable_OnDownloading(0f);
    }

    protected override void Start() => StartRoutine(RelayoutLoading());

    public override void ShowPopup()
    {
        base.ShowPopup();
        if (isTMPReady) return;
        ShowLoading();
        downloadingAudio?.Play();
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        downloadingAudio?.SceneObject.SetActive(active && !isTMPReady);
    }

    public void TMP_Addressable_OnDownloading(float obj)
    {
        if (loadingFill.Exists()) loadingFill!.FillAmount = obj;
        if (!loadingText.Exists()) return;
        loadingText!.appendText = string.Format(CultureInfo.InvariantCulture, "......({0:f2})%", obj * 100f);
        loadingText.ChangeKey(loadingText.key);
    }

    public void TMP_Addressable_OnComplete()
    {
        isTMPReady = true;
        ShowContent();
        downloadingAudio?.Stop();
    }

    public void Agree()
    {
        Preferences.SetInt(PRIVACY_AGREE, 1);
        ClosePopup();
    }

    public void Disagree() => PopupService.Instance.ShowPopup<PrivacyWarningPopupView>();

    private IEnumerator RelayoutLoading()
    {
        if (loadingVerticalLayout.Exists()) loadingVerticalLayout!.Enabled = false;
        yield return Wait.EndOfFrame;
        if (loadingVerticalLayout.Exists()) loadingVerticalLayout!.Enabled = true;
        yield return Wait.EndOfFrame;
    }
}
