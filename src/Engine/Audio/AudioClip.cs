namespace Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved float samples (-1..1) at <see cref="Frequency"/> frames a
/// second. Made from a WAV or OGG file (<see cref="Load"/>) or from samples made by code
/// (<see cref="Create"/>). Clips are immutable and may be shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The longest clip taken, in seconds (longer files are refused).</summary>
    public const double MaxLengthSeconds = 600;

    /// <summary>The largest file taken, in bytes.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames a second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / Frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip of samples made by code (they are copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The frequency must be 1000 to 192000 frames a second.");
        if (samples.Length % channels != 0) throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        if (samples.Length / channels > MaxLengthSeconds * frequency) throw new ArgumentException($"A clip is at most {MaxLengthSeconds} s long.", nameof(samples));
        var copy = samples.ToArray();
        for (int i = 0; i < copy.Length; i++)
            copy[i] = float.IsFinite(copy[i]) ? Math.Clamp(copy[i], -1f, 1f) : 0f;
        return new AudioClip(name, copy, channels, frequency);
    }

    /// <summary>
    /// Reads a WAV (PCM 8/16/24/32-bit or 32-bit float) or OGG Vorbis file, told apart by its first
    /// bytes. Throws <see cref="InvalidDataException"/> for anything else, a damaged file, more
    /// than two channels, or a file above the size and length limits.
    /// </summary>
    public static AudioClip Load(string name, ReadOnlySpan<byte> file)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (file.Length > MaxFileBytes) throw new InvalidDataException($"The sound file '{name}' is larger than {MaxFileBytes} bytes.");
        var (samples, channels, frequency) =
            WaveFile.IsWave(file) ? WaveFile.Decode(file) :
            OggFile.IsOgg(file) ? OggFile.Decode(file.ToArray()) :
            throw new InvalidDataException($"The sound file '{name}' is neither WAV nor OGG.");
        if (frequency is < 1000 or > 192000) throw new InvalidDataException($"The sound file '{name}' has an unusable frequency ({frequency}).");
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Reads a sound file from disk (see <see cref="Load(string, ReadOnlySpan{byte})"/>).</summary>
    public static AudioClip LoadFile(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxFileBytes) throw new InvalidDataException($"The sound file '{path}' is larger than {MaxFileBytes} bytes.");
        return Load(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
