/*
 * Checks when AudioDevices.Available allows sound for video, using a made-up CI variable and a
 * temporary card list, so the machine's real environment and hardware don't affect the result.
 */
using Engine.Desktop.Video;

namespace Engine.Desktop.Tests.Video;

public sealed class AudioDevicesTests
{
    [Theory]
    [InlineData(null, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("true", " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", false)]   // never under CI
    [InlineData("TRUE", " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", false)]
    [InlineData(null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, false)]                                                      // no ALSA at all
    public void Video_audio_is_opened_only_with_a_sound_card_and_never_under_ci(string? ci, string? cards, bool expected)
    {
        string file = Path.Combine(Path.GetTempPath(), $"cards-{Guid.NewGuid():N}");
        // With null no file is written, so the path handed over doesn't exist.
        if (cards is not null) File.WriteAllText(file, cards);
        try
        {
            Assert.Equal(expected, AudioDevices.Available(name => name == "CI" ? ci : null, file));
        }
        finally
        {
            // Delete does nothing when the file was never created.
            File.Delete(file);
        }
    }
}
