/*
 * Checks how AudioClip decodes WAV and Ogg Vorbis bytes, refuses unusable files and takes samples
 * made by code. WAV inputs are built in memory by Wav, so format, bit depth, channels and rate can
 * be set freely, even to values the loader must reject. The theories draw their cases from
 * Encodings and BadFiles, and some tests cut or patch the built bytes, which relies on Wav's fixed
 * header layout.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>A RIFF WAVE file of the given encoding holding the given frames.</summary>
    internal static byte[] Wav(int format, int bits, int channels, int rate, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The RIFF size is written as 0 and filled in at offset 4 once the length is known; it
        // leaves out the first 8 bytes.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The chunk states 3 bytes but takes up 4, so a reader that ignores the padding loses its
        // place before "fmt ".
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 8000 Hz gives 32000 and 4.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 192 becomes 64 / 128 = 0.5. Wider integers are
    /// signed and little-endian: bytes 0, 0x40 are 16384 / 32768 = 0.5. Format 3 holds floats, and
    /// 7 is limited to 1.
    /// </summary>
    public static TheoryData<int, int, int, byte[], float[]> Encodings => new()
    {
        { 1, 8, 1, new byte[] { 128, 255, 0, 192 }, new[] { 0f, 127 / 128f, -1f, 0.5f } },
        { 1, 16, 1, new byte[] { 0, 0, 0, 0x40, 0, 0x80, 0xff, 0x7f }, new[] { 0f, 0.5f, -1f, 32767 / 32768f } },
        { 1, 16, 2, new byte[] { 0, 0x40, 0, 0xc0 }, new[] { 0.5f, -0.5f } },
        { 1, 24, 1, new byte[] { 0, 0, 0x40, 0, 0, 0xc0 }, new[] { 0.5f, -0.5f } },
        { 1, 32, 1, new byte[] { 0, 0, 0, 0x40, 0, 0, 0, 0xc0 }, new[] { 0.5f, -0.5f } },
        { 3, 32, 1, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(7f)).ToArray(), new[] { 0.25f, 1f } },
    };

    [Theory, MemberData(nameof(Encodings))]
    public void A_wav_file_is_read_as_samples_between_minus_one_and_one(int format, int bits, int channels, byte[] data, float[] expected)
    {
        var clip = AudioClip.Load("tone", Wav(format, bits, channels, 8000, data, extraChunk: true));

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(expected.Length / channels, clip.Frames);
        Assert.Equal(expected, clip.Samples.ToArray());
    }

    [Fact]
    public void The_length_is_frames_over_frequency()
    {
        // 16000 bytes at 4 bytes per frame are 4000 frames, which last 0.5 s at 8000 Hz.
        var clip = AudioClip.Load("half", Wav(1, 16, 2, 8000, new byte[8000 * 2 * 2 / 2]));
        Assert.Equal(0.5f, clip.Length, 5);
    }

    [Fact]
    public void An_ogg_vorbis_file_is_decoded()
    {
        using var stream = typeof(AudioClipTests).Assembly.GetManifestResourceStream("tone.ogg")!;
        using var ms = new MemoryStream();
        stream.CopyTo(ms);

        var clip = AudioClip.Load("tone", ms.ToArray()); // 0.25 s of a 440 Hz tone, mono, 22050 Hz

        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(0.25f, clip.Length, 2);
        // Vorbis is lossy, so the peak is checked against a range and not an exact value.
        Assert.InRange(clip.Samples.ToArray().Max(), 0.2f, 0.6f);
    }

    /// <summary>
    /// The cut at 36 keeps the 12-byte RIFF header and the 24-byte "fmt " chunk and ends just
    /// before "data".
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a sound", "hello world, no sound here"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "wav without data", Wav(1, 16, 1, 8000, Array.Empty<byte>())[..36] },
        { "wav of 6 channels", Wav(1, 16, 6, 8000, new byte[12]) },
        { "wav of adpcm", Wav(2, 4, 1, 8000, new byte[4]) },
        { "wav at 10 Hz", Wav(1, 16, 1, 10, new byte[4]) },
        { "damaged ogg", "OggS"u8.ToArray().Concat(new byte[200]).ToArray() },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_playable_sound_is_refused_with_a_clear_error(string what, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(what, file));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void A_wav_whose_data_chunk_claims_more_than_the_file_holds_is_read_as_far_as_it_goes()
    {
        var file = Wav(1, 16, 1, 8000, new byte[] { 0, 0x40, 0, 0x40 });
        // Offset 40 is the data chunk's size field, which holds only without the extra chunk. The
        // 4 bytes really present make 2 frames.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), int.MaxValue);
        Assert.Equal(2, AudioClip.Load("cut", file).Frames);
    }

    [Fact]
    public void Samples_made_by_code_are_copied_and_kept_in_range()
    {
        var samples = new[] { 0.5f, 2f, float.NaN, -3f };
        var clip = AudioClip.Create("made", samples, 2, 8000);
        samples[0] = 0;
        // The first sample is still 0.5 after the array was changed, so the clip has its own copy;
        // NaN becomes 0, and 2 and -3 are limited to 1 and -1.
        Assert.Equal(new[] { 0.5f, 1f, 0f, -1f }, clip.Samples.ToArray());
        // Three samples cannot be split into whole frames of two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 8000));
    }
}
