using Engine.Audio;
using Mirelock.Vessa.Games.Scenes.Quiz;
using Mirelock.Vessa.IG_Forest;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>The forest game's four clips, synthesised: a bell, a click, a lobby tune and a livelier game tune (both loop).</summary>
internal static class ForestSounds
{
    public static AudioClip Bell() => QuizSounds.Notes("forest-bell", 4, new[] { (1318.5f, 0.09f), (1760f, 0.45f) });

    public static AudioClip Click() => QuizSounds.Notes("forest-click", 2, new[] { (1046.5f, 0.05f) });

    public static AudioClip Lobby() => QuizSounds.Notes("forest-lobby", 1, Tune(0.45f,
        392f, 440f, 523.3f, 440f, 392f, 329.6f, 293.7f, 329.6f, 392f, 523.3f, 587.3f, 523.3f, 440f, 392f, 329.6f, 392f));

    public static AudioClip Game() => QuizSounds.Notes("forest-game", 2, Tune(0.3f,
        523.3f, 659.3f, 784f, 659.3f, 587.3f, 698.5f, 880f, 698.5f, 523.3f, 659.3f, 784f, 1046.5f, 880f, 784f, 659.3f, 587.3f));

    /// <summary>Notes of one length each.</summary>
    private static (float, float)[] Tune(float seconds, params float[] notes) => notes.Select(n => (n, seconds)).ToArray();
}
