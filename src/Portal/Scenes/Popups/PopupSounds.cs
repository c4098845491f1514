using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;

namespace Mirelock.Vessa.Scenes.Popups;

/// <summary>
/// The start-up popups' sounds: the spoken introduction of the screen-reader popup (a WAV file of
/// the assets folder) and the soft pulse the privacy popup plays while its font loads (made here).
/// </summary>
public static class PopupSounds
{
    public const string IntroFile = "Audio/access-intro.wav";
    private static AudioClip? s_intro;
    private static AudioClip? s_pulse;

    /// <summary>The spoken introduction, or null (logged once) when its file cannot be read.</summary>
    public static AudioClip? Intro()
    {
        if (s_intro is not null) return s_intro;
        var path = Path.Combine(AssetCatalogue.Root, IntroFile);
        try { return s_intro = AudioClip.LoadFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Warning($"The screen-reader popup has no introduction: {path} could not be read ({e.Message})");
            return null;
        }
    }

    /// <summary>A quiet two-note pulse, one second long, that loops.</summary>
    public static AudioClip LoadingPulse()
    {
        if (s_pulse is not null) return s_pulse;
        const int rate = 22050;
        var samples = new float[rate];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / rate;
            double note = t < 0.5 ? 523.25 : 659.25;
            double local = t < 0.5 ? t : t - 0.5;
            double envelope = Math.Exp(-local * 9) * Math.Min(1, local * 200);
            samples[i] = (float)(0.12 * envelope * Math.Sin(2 * Math.PI * note * t));
        }
        return s_pulse = AudioClip.Create("loading-pulse", samples, 1, rate);
    }
}
