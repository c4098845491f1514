/*
 * Checks sound output without a sound card and with a device that opens. The second test runs
 * itself again: the parent starts dotnet test on this same assembly, filtered to the same method
 * and with VESSA_AUDIO_PROBE set, and the child takes the early branch that does the playing. The
 * parent then judges the child by its exit code and its output.
 */
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Diagnostics;

namespace Engine.Desktop.Tests;

[Collection(EngineLoopCollection.Name)]
public sealed class RaylibAudioDeviceTests
{
    [Fact]
    public void Without_a_sound_card_sounds_play_on_a_silent_device_and_one_line_says_so()
    {
        using var log = new LogCapture();
        try
        {
            // Open returns null here, yet AudioOutput.Device must still hold a device that accepts
            // Play.
            Assert.Null(RaylibAudioDevice.Open(soundCard: false));

            var device = Assert.IsType<SilentAudioDevice>(AudioOutput.Device);
            device.Play(AudioClip.Create("beep", new float[100], 1, 1000), 1f);
            Assert.Single(log.Messages, m => m.Contains("no sound device; sounds play silently", StringComparison.Ordinal));
        }
        finally { AudioOutput.Device = new SilentAudioDevice(); }
    }

    /// <summary>
    /// Runs in a child process with ALSA's null output as the default device, so raylib's device
    /// opens on any machine: sounds of one clip overlap, stop and unload without fault.
    /// </summary>
    [Fact]
    public async Task On_a_sound_device_overlapping_sounds_play_and_stop()
    {
        // Tells the child from the parent; without this branch each child would start another one.
        if (Environment.GetEnvironmentVariable("VESSA_AUDIO_PROBE") == "1")
        {
            using var device = RaylibAudioDevice.Open(soundCard: true);
            Assert.NotNull(device);
            var clip = AudioClip.Create("tone", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.06f) * 0.3f).ToArray(), 1, 44100);
            var first = device.Play(clip, 0.5f);
            var second = device.Play(clip, 1f);
            first.Pause(); first.Resume(); first.SetVolume(0.2f); first.Restart();
            // The second Stop checks that stopping an already stopped sound is harmless.
            first.Stop(); first.Stop();
            second.Stop();
            device.Play(clip, 1f); // still playing when the device closes
            return;
        }
        // The process id keeps test runs going on at the same time from sharing, and deleting, one
        // config file.
        var config = Path.Combine(Path.GetTempPath(), $"vessa-asound-{Environment.ProcessId}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in new[] { "test", typeof(RaylibAudioDeviceTests).Assembly.Location, "--filter",
                         "FullyQualifiedName~" + nameof(On_a_sound_device_overlapping_sounds_play_and_stop) })
                start.ArgumentList.Add(a);
            // Set on the start info, so only the child sees the variables and this process keeps
            // its own environment.
            start.Environment["VESSA_AUDIO_PROBE"] = "1";
            start.Environment["ALSA_CONFIG_PATH"] = config;
            using var process = System.Diagnostics.Process.Start(start)!;
            // Both pipes are read while the child runs; a child that filled an unread pipe would
            // block and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await process.WaitForExitAsync(timeout.Token);
            string text = await output + await errors;
            Assert.True(process.ExitCode == 0, text);
            // A filter that matches no test can also end with exit code 0, so the count proves
            // that the child ran this one.
            Assert.Matches(@"Passed:\s+1,", text);
            Assert.DoesNotContain("Failed to initialize playback device", text, StringComparison.Ordinal);
        }
        finally { File.Delete(config); }
    }
}
