using System.Collections;
using System.Numerics;
using Engine.Accessibility;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Routines;
using Engine.Storage;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Mirelock.Popup;

namespace Mirelock.Vessa;

/// <summary>
/// The popup that offers the screen-reader mode at start and whenever the app comes back, until
/// the user ticks "do not show again". Both of its buttons store the tick when it closes; the
/// turn-on button also switches the screen reader on.
/// </summary>
public class AccessPopupView : PopupView
{
    public const string NO_MORE_ACCESS_POPUP = "no_more_access_popup";

    public Button? turnOnAccessBtn;
    public Toggle? noMoreToggle;
    public AudioSource? audioSource;
    public VerticalLayoutGroup? verticalLayoutGroup;

    /// <summary>True while an access popup is shown.</summary>
    public static bool IsShowing { get; private set; }

    /// <summary>The popup may be offered: the user has not switched it off and it is not showing.</summary>
    public static bool IsEnable => Preferences.GetInt(NO_MORE_ACCESS_POPUP, 0) == 0 && !IsShowing;

    protected override void Wake()
    {
        base.Wake();
        turnOnAccessBtn?.OnClick.AddListener(TuenOnAccess);
        audioSource = GetComponent<AudioSource>();
        verticalLayoutGroup = GetComponentInChildren<VerticalLayoutGroup>(includeInactive: true);
    }

    protected override void Start() => StartRoutine(StartLayout());

    private bool shown;

    public override void SetActive(bool active)
    {
        IsShowing = shown = active;
        base.SetActive(active);
        if (!active)
        {
            audioSource?.Stop();
            return;
        }
        if (audioSource.Exists())
        {
            audioSource!.Stop();
            audioSource.Play();
        }
        if (SceneObject.ActiveInHierarchy) StartRoutine(Relayout());
    }

    protected override void OnCloseClicked()
    {
        Log.Info("OnCloseClicked");
        ClosePopup();
    }

    public void TuenOnAccess()
    {
        ScreenReader.Enable(true);
        ClosePopup();
    }

    public override void ClosePopup()
    {
        SetActive(false);
        RaisePopupClosed();
        Preferences.SetInt(NO_MORE_ACCESS_POPUP, noMoreToggle.Exists() && noMoreToggle!.IsOn ? 1 : 0);
    }

    /// <summary>A popup destroyed while shown (its scene went away) is no longer showing.</summary>
    protected override void OnDestroyed()
    {
        if (shown) IsShowing = shown = false;
    }

    private IEnumerator StartLayout()
    {
        yield return Wait.EndOfFrame;
        var rect = Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        for (int i = 0; i < 3; i++)
        {
            yield return Wait.Seconds(1f);
            yield return Relayout();
        }
    }

    private IEnumerator Relayout()
    {
        yield return Wait.EndOfFrame;
        if (verticalLayoutGroup.Exists()) verticalLayoutGroup!.Enabled = false;
        yield return Wait.EndOfFrame;
        if (verticalLayoutGroup.Exists()) verticalLayoutGroup!.Enabled = true;
        yield return Wait.EndOfFrame;
    }
}
