/*
 * Runs the speech class against a shell script in place of the real speaker and reads back what
 * the script received. Each spoken line starts a separate process, so the tests wait for a result
 * file to appear instead of for a return value.
 */
using Engine.Accessibility;
using Engine.Desktop;
using Engine.Hosting;

namespace Engine.Desktop.Tests;

[Collection(EngineLoopCollection.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class EspeakSpeechTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vessa-speech-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A stand-in for espeak-ng that writes its arguments, then what it read, to a file named by its order of start.</summary>
    private string FakeSpeaker()
    {
        var script = Path.Combine(_dir, "fake-espeak");
        // Counting the existing said files makes the first run write said0 and the second said1.
        // Output goes to a .tmp name and is renamed at the end, so the waiting test never reads a
        // half-written file.
        File.WriteAllText(script, $"#!/bin/sh\nn=$(ls '{_dir}' | grep -c '^said') \nout='{_dir}'/said$n\nprintf '%s\\n' \"$@\" > \"$out.tmp\"\ncat >> \"$out.tmp\"\nmv \"$out.tmp\" \"$out\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Theory]
    [InlineData(50, 175)]
    [InlineData(15, 108)]
    [InlineData(75, 222)]
    [InlineData(0, 80)]
    [InlineData(100, 270)]
    public void The_reader_rate_maps_to_words_a_minute(int rate, int wpm) => Assert.Equal(wpm, EspeakSpeech.WordsPerMinute(rate));

    [Fact]
    public void A_line_goes_in_on_standard_input_at_the_reader_rate_with_the_voice_of_its_script()
    {
        using var host = HeadlessHost.Start();
        var speech = new EspeakSpeech(FakeSpeaker());
        ScreenReader.SpeechRate = 75;

        speech.Speak("-v $(id) `id`; Play");
        var first = Path.Combine(_dir, "said0");
        Assert.True(SpinWait.SpinUntil(() => File.Exists(first), TimeSpan.FromSeconds(10)), "the speaker was not started");
        // The spoken text comes after the arguments because it was read from standard input, so
        // its leading -v is not taken as an option and its shell syntax arrives unexpanded.
        Assert.Equal(["-s", "222", "-v", "en", "--stdin", "-v $(id) `id`; Play"], File.ReadAllLines(first));

        speech.Speak("播放");
        var second = Path.Combine(_dir, "said1");
        Assert.True(SpinWait.SpinUntil(() => File.Exists(second), TimeSpan.FromSeconds(10)), "the second line was not spoken");
        // Chinese characters switch the voice from en to yue, while the rate set earlier still
        // applies.
        Assert.Equal(["-s", "222", "-v", "yue", "--stdin", "播放"], File.ReadAllLines(second));
    }
}
