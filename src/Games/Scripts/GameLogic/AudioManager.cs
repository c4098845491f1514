using System.Collections;
using Engine.Audio;
using Engine.Routines;
using Mirelock.Vessa.Utility;

namespace Mirelock.Vessa.GameLogic;

/// <summary>
/// The game scene's one audio source: the right and wrong sounds and the spoken prompts of the
/// speaker buttons. Each new sound resets first (stops what plays, cancels the pending end timer,
/// raises <see cref="OnResetEvent"/>), so one sound is heard at a time; a prompt's end timer resets
/// again when the prompt is over.
/// </summary>
public class AudioManager : MonoSingleton<AudioManager>
{
    /// <summary>Raised on every reset; the speaker buttons go back to normal on it.</summary>
    public Action? OnResetEvent;

    public AudioClip? _correctSoundClip;
    public AudioClip? _wrongSoundClip;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    /// <summary>Stops what plays and cancels the end timer (always), then raises <see cref="OnResetEvent"/>.</summary>
    public void ResetAudioState()
    {
        if (audioSource is not null && audioSource.IsPlaying) audioSource.Stop();
        // The end timer is cancelled even when nothing is heard any more, so an old timer never
        // resets a sound started after it.
        StopAllRoutines();
        GameCallbacks.Raise(OnResetEvent, nameof(OnResetEvent));
    }

    public void PlaySoundEffect(bool _isCorrect)
    {
        ResetAudioState();
        audioSource?.PlayOneShot(_isCorrect ? _correctSoundClip : _wrongSoundClip);
    }

    public void OverrideAudioClipAndPlay(AudioClip? clip)
    {
        ResetAudioState();
        audioClip = clip;
        PlayAudioClip();
    }

    public void PlayAudioClip()
    {
        if (audioClip is null) return;
        float length = audioClip.Length;
        audioSource?.PlayOneShot(audioClip);
        StartRoutine(CountDownMethod(length));
    }

    /// <summary>Waits the clip's length in game time, then resets (the speakers go back to normal).</summary>
    public IEnumerator CountDownMethod(float clipLength)
    {
        yield return Wait.Seconds(clipLength);
        ResetAudioState();
    }

    /// <summary>The page-turn reaction: every sound stops.</summary>
    public void OnPageTurned() => ResetAudioState();
}
