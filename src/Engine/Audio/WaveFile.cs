/*
 * Turns the bytes of a WAVE file into interleaved floats from -1 to 1. AudioClip.Load asks IsWave
 * first, then calls Decode, which walks the chunks until it finds the sound data and passes it to
 * ToFloats with the format read on the way. Encoding, channel count, frequency and length are
 * checked in ToFloats, and refusals are InvalidDataExceptions built by Damaged.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF WAVE files: PCM 8, 16, 24 or 32-bit integer, or 32-bit float; one or two channels.</summary>
internal static class WaveFile
{
    public static bool IsWave(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && file[..4].SequenceEqual("RIFF"u8) && file.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static (float[] Samples, int Channels, int Frequency) Decode(ReadOnlySpan<byte> file)
    {
        int format = 0, channels = 0, frequency = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            int available = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) throw Damaged("its format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 2, 2));
                // Capped so that a value above int.MaxValue cannot turn negative; ToFloats then
                // refuses it as out of range.
                frequency = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(body + 4, 4)));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 14, 2));
                // 0xFFFE marks the extensible format, whose real code is the first two bytes of
                // the sub-format at offset 24.
                if (format == 0xFFFE && size >= 26 && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Damaged("its data comes before its format");
                int length = (int)Math.Min(size, (uint)available); // a short last chunk is read as far as it goes
                return (ToFloats(file.Slice(body, length), format, channels, frequency, bits), channels, frequency);
            }
            // A chunk reaching past the end leaves nothing to step to; stopping here also keeps
            // the int cast below in range.
            if (size > (uint)available) break;
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        throw Damaged("it has no sound data");
    }

    private static float[] ToFloats(ReadOnlySpan<byte> data, int format, int channels, int frequency, int bits)
    {
        if (channels is < 1 or > 2) throw Damaged($"it has {channels} channels (1 or 2 are played)");
        if (frequency is < 1000 or > 192000) throw Damaged($"its frequency is {frequency}");
        bool isFloat = format == 3 && bits == 32;
        bool isPcm = format == 1 && bits is 8 or 16 or 24 or 32;
        if (!isFloat && !isPcm) throw Damaged($"its encoding (format {format}, {bits} bits) is not PCM or float");
        int bytes = bits / 8;
        // Drops an unfinished frame: 11 bytes of 16-bit stereo give 5 samples, then 4.
        int count = data.Length / bytes / channels * channels;
        if (count / channels > AudioClip.MaxLengthSeconds * frequency) throw Damaged($"it is longer than {AudioClip.MaxLengthSeconds} s");
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 255 gives 127/128; the
            // other encodings are signed. For 24 bits, the shift up and back down by 8 copies the
            // sign bit: 0xFFFFFF becomes -1, not 16777215.
            float v = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ when isFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            samples[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return samples;
    }

    private static InvalidDataException Damaged(string why) => new($"The WAV file cannot be read: {why}.");
}
