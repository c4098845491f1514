using System.Collections;
using Engine.Animation;
using Engine.Input;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Controls;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>
/// A tappable item of the forest picture, with two taps: the first (while idle) raises
/// <see cref="OnFoundItem"/> and starts its "play" animation, a tap while it plays asks for its
/// video. Any release of the pointer while it plays returns it to idle. The status changes only at
/// the end of the frame, so the release that completes the first tap does not undo it, and a tap
/// on a playing item is read as a video request although the same release also resets it.
/// </summary>
public class ClickableItem : Component
{
    public enum Status
    {
        IDLE = 0,
        PLAYING = 1,
    }

    public const string PLAY = "play";
    public const string RESET = "reset";

    public Button? button;
    public Animator? animator;
    public RectTransform? rectTransform;

    /// <summary>Address of the item's video.</summary>
    public string videoUrl = "";

    /// <summary>Whether the item counts as an animal to find.</summary>
    public bool isAnimal;

    public Status status { get; private set; } = Status.IDLE;

    public event Action<ClickableItem>? OnFoundItem;
    public event Action<ClickableItem>? OnRequestPlayVideo;

    protected override void Wake()
    {
        button = GetComponent<Button>();
        animator = GetComponent<Animator>();
        rectTransform = Transform;
        button?.OnClick.AddListener(OnClick);
    }

    protected override void Update()
    {
        if (status == Status.PLAYING && InputState.PointerReleased) StartRoutine(UpdateStatus(Status.IDLE));
    }

    /// <summary>Waits to the end of the current frame, then changes the status.</summary>
    public virtual IEnumerator UpdateStatus(Status newStatus)
    {
        yield return Wait.EndOfFrame;
        ChangeStatus(newStatus);
    }

    public virtual void ChangeStatus(Status newStatus)
    {
        status = newStatus;
        if (animator.Exists()) animator!.SetTrigger(newStatus == Status.PLAYING ? PLAY : RESET);
    }

    public virtual void OnClick()
    {
        if (status == Status.IDLE)
        {
            StartRoutine(UpdateStatus(Status.PLAYING));
            OnFoundItem?.Invoke(this);
        }
        else
        {
            OnRequestPlayVideo?.Invoke(this);
        }
    }
}
