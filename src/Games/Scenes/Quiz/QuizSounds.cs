using Engine.Audio;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>
/// The sample games' short sounds, synthesised: a rising two-note chime for a right answer, a low
/// double buzz for a wrong one, and little tunes standing in for the spoken prompts.
/// </summary>
internal static class QuizSounds
{
    private const int Rate = 22050;

    public static AudioClip Correct() => Notes("correct", (659.3f, 0.12f), (987.8f, 0.24f));

    public static AudioClip Wrong() => Notes("wrong", (196f, 0.14f), (0f, 0.04f), (174.6f, 0.2f), harmonics: 3);

    /// <summary>A short tune of a prompt; each <paramref name="variant"/> has its own notes.</summary>
    public static AudioClip Prompt(int variant)
    {
        float[] scale = { 523.3f, 587.3f, 659.3f, 698.5f, 784f, 880f };
        var notes = Enumerable.Range(0, 4).Select(i => (scale[(variant * 2 + i * (variant + 1)) % scale.Length], 0.22f)).ToArray();
        return Notes("prompt-" + variant, notes);
    }

    private static AudioClip Notes(string name, params (float Frequency, float Seconds)[] notes) => Notes(name, harmonics: 1, notes);

    private static AudioClip Notes(string name, (float, float) a, (float, float) b, (float, float) c, int harmonics) =>
        Notes(name, harmonics, new[] { a, b, c });

    internal static AudioClip Notes(string name, int harmonics, (float Frequency, float Seconds)[] notes)
    {
        var samples = new List<float>();
        foreach (var (frequency, seconds) in notes)
        {
            int count = (int)(seconds * Rate);
            for (int i = 0; i < count; i++)
            {
                float t = (float)i / Rate;
                float envelope = MathF.Min(1f, t / 0.01f) * MathF.Exp(-3.5f * t / seconds);
                float v = 0;
                for (int h = 1; h <= harmonics; h++) v += MathF.Sin(2 * MathF.PI * frequency * h * t) / h;
                samples.Add(frequency > 0 ? 0.35f * envelope * v : 0f);
            }
        }
        return AudioClip.Create(name, samples.ToArray(), 1, Rate);
    }
}
