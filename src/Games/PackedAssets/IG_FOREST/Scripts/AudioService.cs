using Engine.Audio;
using Engine.Objects;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>
/// The forest game's music and effect player: a looping music source and an effect source added to
/// its object when it wakes, and the four clips set on the scene object. The sound switch is not
/// stored, so every start of the game begins with sound on.
/// </summary>
public class AudioService : Component
{
    public enum SoundType
    {
        BELL = 0,
        GAME_BGM = 1,
        CLICK = 2,
        LOBBY_BGM = 3,
    }

    /// <summary>The service that woke last; never cleared.</summary>
    public static AudioService? Instance { get; private set; }

    public bool IsSoundOn { get; private set; }

    public AudioClip? bell;
    public AudioClip? game_bgm;
    public AudioClip? click;
    public AudioClip? lobby_bgm;

    public AudioClip?[] audioClips = Array.Empty<AudioClip?>();
    public AudioSource? bgm;
    public AudioSource? sfx;

    protected override void Wake()
    {
        Instance = this;
        bgm = SceneObject.AddComponent<AudioSource>();
        bgm.Loop = true;
        sfx = SceneObject.AddComponent<AudioSource>();
        sfx.Loop = false;
        IsSoundOn = true;
        audioClips = new[] { bell, game_bgm, click, lobby_bgm };
    }

    /// <summary>The music source takes the clip and plays it from its start.</summary>
    public void PlayBGM(SoundType type)
    {
        if (!bgm.Exists()) return;
        bgm!.Clip = ClipOf(type);
        bgm.Play();
    }

    /// <summary>The clip is played once on the effect source, over whatever is playing.</summary>
    public void PlaySFX(SoundType type)
    {
        if (sfx.Exists()) sfx!.PlayOneShot(ClipOf(type));
    }

    /// <summary>The music is paused where it is.</summary>
    public void Pause()
    {
        if (bgm.Exists()) bgm!.Pause();
    }

    /// <summary>The music is played again: a paused one goes on, a stopped one starts with the clip it holds.</summary>
    public void Resume()
    {
        if (!bgm.Exists()) return;
        if (bgm!.IsPaused) bgm.Resume();
        else if (!bgm.IsPlaying) bgm.Play();
    }

    /// <summary>Flips the switch; both sources are muted exactly when it is now off.</summary>
    public void ToggleSound()
    {
        IsSoundOn = !IsSoundOn;
        if (bgm.Exists()) bgm!.Mute = !IsSoundOn;
        if (sfx.Exists()) sfx!.Mute = !IsSoundOn;
    }

    private AudioClip? ClipOf(SoundType type)
    {
        int i = (int)type;
        return i >= 0 && i < audioClips.Length ? audioClips[i] : null;
    }
}
