/*
 * Recognises an OGG file by its first four bytes and decodes it whole into interleaved floats
 * through NVorbis. AudioClip.Load calls IsOgg first, then Decode, which pulls blocks until the
 * decoder returns none. Decoding failures other than running out of memory leave as
 * InvalidDataException.
 */
namespace Engine.Audio;

/// <summary>Reads OGG Vorbis files (one or two channels) through the managed Vorbis decoder.</summary>
internal static class OggFile
{
    public static bool IsOgg(ReadOnlySpan<byte> file) => file.Length >= 4 && file[..4].SequenceEqual("OggS"u8);

    public static (float[] Samples, int Channels, int Frequency) Decode(byte[] file)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            int channels = reader.Channels, frequency = reader.SampleRate;
            if (channels is < 1 or > 2) throw new InvalidDataException($"The OGG file cannot be read: it has {channels} channels (1 or 2 are played).");
            if (frequency is < 1000 or > 192000) throw new InvalidDataException($"The OGG file cannot be read: its frequency is {frequency}.");
            // Counts samples, not frames: 44100 Hz stereo allows 600 * 44100 * 2 = 52,920,000.
            long limit = (long)(AudioClip.MaxLengthSeconds * frequency) * channels;
            var samples = new List<float>();
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                // Checked before the block is added, so an overlong file stops here instead of
                // being decoded to its end.
                if (samples.Count + read > limit) throw new InvalidDataException($"The OGG file cannot be read: it is longer than {AudioClip.MaxLengthSeconds} s.");
                for (int i = 0; i < read; i++) samples.Add(float.IsFinite(buffer[i]) ? Math.Clamp(buffer[i], -1f, 1f) : 0f);
            }
            // Integer division drops an unfinished frame: 5 stereo samples become 4.
            int whole = samples.Count / channels * channels;
            return (samples.GetRange(0, whole).ToArray(), channels, frequency);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"The OGG file cannot be read: {e.Message}", e);
        }
    }
}
