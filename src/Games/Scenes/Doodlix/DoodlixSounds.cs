using Engine.Audio;

namespace Mirelock.Vessa.Games.Scenes.Doodlix;

/// <summary>
/// The drawing game's clips, synthesised once (soft sine tones with short fades): the title and
/// game music loops and the four effects START, OOPS, WIN and OK.
/// </summary>
public static class DoodlixSounds
{
    public const int Frequency = 22050;

    private static AudioClip? s_title, s_game, s_start, s_oops, s_win, s_ok;

    public static AudioClip TitleMusic => s_title ??= Melody("Doodlix title music", 0.42, 0.16f,
        new[] { 67, 72, 76, 72, 74, 77, 81, 77, 76, 72, 67, 72, 74, 71, 67, 0 });

    public static AudioClip GameMusic => s_game ??= Melody("Doodlix game music", 0.3, 0.12f,
        new[] { 60, 64, 67, 64, 62, 65, 69, 65, 64, 67, 72, 67, 65, 62, 59, 62 });

    public static AudioClip Start => s_start ??= Melody("Doodlix START", 0.09, 0.35f, new[] { 72, 76, 79, 84 });
    public static AudioClip Oops => s_oops ??= Melody("Doodlix OOPS", 0.16, 0.35f, new[] { 67, 63, 58 });
    public static AudioClip Win => s_win ??= Melody("Doodlix WIN", 0.1, 0.35f, new[] { 72, 76, 79, 84, 88 });
    public static AudioClip Ok => s_ok ??= Melody("Doodlix OK", 0.06, 0.3f, new[] { 84 });

    /// <summary>Music clips by page (title, game).</summary>
    public static AudioClip?[] Music => new[] { TitleMusic, GameMusic };

    /// <summary>Effect clips by <see cref="GamePage.SoundFxType"/> (START, OOPS, WIN, OK).</summary>
    public static AudioClip?[] Effects => new[] { Start, Oops, Win, Ok };

    /// <summary>Notes (MIDI numbers, 0 a rest) of equal length as a mono clip.</summary>
    private static AudioClip Melody(string name, double noteSeconds, float volume, int[] notes)
    {
        int perNote = (int)(noteSeconds * Frequency);
        var samples = new float[perNote * notes.Length];
        int fade = Math.Min(perNote / 4, Frequency / 100);
        for (int n = 0; n < notes.Length; n++)
        {
            if (notes[n] <= 0) continue;
            double hz = 440 * Math.Pow(2, (notes[n] - 69) / 12.0);
            for (int i = 0; i < perNote; i++)
            {
                double t = i / (double)Frequency;
                float envelope = Math.Min(1f, Math.Min(i / (float)fade, (perNote - i) / (float)fade)) * (float)Math.Exp(-2.5 * t / noteSeconds);
                samples[n * perNote + i] = volume * envelope * (float)(Math.Sin(2 * Math.PI * hz * t) + 0.25 * Math.Sin(4 * Math.PI * hz * t));
            }
        }
        return AudioClip.Create(name, samples, 1, Frequency);
    }
}
