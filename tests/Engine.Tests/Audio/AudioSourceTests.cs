/*
 * Checks how AudioSource times, mixes and stops sounds, using a silent device that records its
 * calls in place of a sound card. The constructor puts a speaker object into a freshly started
 * headless host, and time moves on through Frames in steps of 0.1 s, so the frame on which a clip
 * ends can be worked out from its length. Assertions read both the state of the source and the
 * recorded Calls, whose order is part of what is checked. The output device is static state, so
 * Dispose ends the host first and then installs a new silent device for whatever runs next.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const double Frame = 0.1;
    /// <summary>
    /// Field initializers run from top to bottom and before the constructor body, so the device is
    /// in place when the host starts and when the source is created.
    /// </summary>
    private readonly SilentAudioDevice _device = AudioOutput.Use(new SilentAudioDevice());
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly AudioSource _source;

    public AudioSourceTests() => _source = _host.CreateObject("Speaker").AddComponent<AudioSource>();

    public void Dispose()
    {
        _host.Dispose();
        AudioOutput.Device = new SilentAudioDevice();
    }

    /// <summary>
    /// One channel at 1000 samples a second, so the array length sets the duration: 0.5 s gives 500
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    private void Frames(int count) => _host.RunFrames(count, Frame);

    [Fact]
    public void One_shots_overlap_and_is_playing_lasts_until_the_longest_one_ends()
    {
        _source.PlayOneShot(Clip("long", 0.5));
        Frames(2);
        _source.PlayOneShot(Clip("short", 0.2));
        Assert.Equal(2, _source.SoundCount);

        Frames(2); // long at 0.4 s, short over
        Assert.True(_source.IsPlaying);
        Assert.Equal(1, _source.SoundCount);
        Frames(1);
        Assert.False(_source.IsPlaying);
        // Short starts at 0.2 s and ends at 0.4 s, before long ends at 0.5 s, so the stops come in
        // the order of ending, not of starting.
        Assert.Equal(new[] { "play long", "play short", "stop short", "stop long" },
            _device.Calls.Select(c => c.Action + " " + c.Clip));
    }

    [Fact]
    public void Stop_ends_the_main_sound_and_every_one_shot()
    {
        _source.Clip = Clip("music", 5);
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(Clip("fx", 1));
        _source.PlayOneShot(Clip("fx", 1));
        Frames(1);

        _source.Stop();

        Assert.False(_source.IsPlaying);
        Assert.Equal(0, _source.SoundCount);
        // One stop for the looping music and two for the one-shots: the same clip name played
        // twice still counts as two sounds.
        Assert.Equal(3, _device.Calls.Count(c => c.Action == "stop"));
    }

    [Fact]
    public void Mute_silences_the_sounds_without_stopping_them_and_volume_applies_at_once()
    {
        _source.Volume = 0.8f;
        _source.PlayOneShot(Clip("fx", 1), 0.5f);
        // The one-shot's own scale multiplies the source volume: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, _device.Calls[^1].Volume, 5);

        _source.Mute = true;
        Assert.Equal(("volume", 0f), (_device.Calls[^1].Action, _device.Calls[^1].Volume));
        // A sound started under mute still reaches the device, at volume 0, so that it can become
        // audible later at the right position.
        _source.PlayOneShot(Clip("fx2", 1));
        Assert.Equal(("play", 0f), (_device.Calls[^1].Action, _device.Calls[^1].Volume));
        Frames(3);
        Assert.True(_source.IsPlaying);

        _source.Mute = false;
        // The last call belongs to fx2, which was played without a scale of its own and so gets
        // the full 0.8; fx would show 0.4.
        Assert.Equal(0.8f, _device.Calls[^1].Volume, 5);
    }

    [Fact]
    public void Pause_holds_the_sounds_where_they_are_and_resume_goes_on()
    {
        _source.Clip = Clip("talk", 0.5);
        _source.Play();
        Frames(3);
        Assert.Equal(0.3f, _source.Time, 4);

        _source.Pause();
        // Ten frames are 1 s, twice the clip's length, so a clock that still ran would have ended
        // the sound.
        Frames(10);
        Assert.False(_source.IsPlaying);
        Assert.True(_source.IsPaused);
        Assert.Equal(0.3f, _source.Time, 4);

        _source.Resume();
        // The remaining 0.2 s takes two frames: at 0.4 s it still plays, at 0.5 s it is over.
        Frames(1);
        Assert.True(_source.IsPlaying);
        Frames(1);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_main_sound_starts_again_at_its_end_and_play_starts_it_over()
    {
        _source.Clip = Clip("loop", 0.3);
        _source.Loop = true;
        _source.Play();
        // Eight frames are 0.8 s of a 0.3 s clip: it restarts at 0.3 s and 0.6 s and then stands
        // at 0.2 s.
        Frames(8);
        Assert.True(_source.IsPlaying);
        Assert.Equal(2, _device.Calls.Count(c => c.Action == "restart"));
        Assert.Equal(0.2f, _source.Time, 4);

        // Playing again replaces the running main sound instead of adding a second one, hence the
        // count of one and the time back at zero.
        _source.Play();
        Assert.Equal(1, _source.SoundCount);
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_its_sounds_and_an_inactive_source_plays_nothing()
    {
        _source.PlayOneShot(Clip("fx", 1));
        _source.Enabled = false;
        Assert.False(_source.IsPlaying);

        using var log = new LogCapture();
        _source.PlayOneShot(Clip("fx", 1));
        Assert.Equal(0, _source.SoundCount);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("AudioSource.PlayOneShot", StringComparison.Ordinal));

        _source.Enabled = true;
        _source.PlayOneShot(Clip("fx", 1));
        SceneObject.Destroy(_source.SceneObject);
        // The stop is looked for after a frame has run, so the check does not require the destroy
        // to take effect at once.
        Frames(1);
        Assert.Equal("stop", _device.Calls[^1].Action);
    }

    [Fact]
    public void The_silent_device_says_once_why_nothing_is_heard()
    {
        using var log = new LogCapture();
        _source.PlayOneShot(Clip("a", 0.1));
        _source.PlayOneShot(Clip("b", 0.1));
        Assert.Single(log.Messages, m => m.Contains("sounds play silently", StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_that_throws_leaves_the_sound_playing_silently_with_its_timing()
    {
        // The source already exists here, so this relies on the device being looked up when a
        // sound is played, not when the source is made.
        AudioOutput.Device = new ThrowingDevice();
        using var log = new LogCapture();
        _source.PlayOneShot(Clip("fx", 0.2));
        Assert.True(_source.IsPlaying);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("could not play 'fx'", StringComparison.Ordinal));
        // Three frames pass the clip's 0.2 s, so the sound ends by the source's own clock although
        // the device gave it no voice.
        Frames(3);
        Assert.False(_source.IsPlaying);
    }

    private sealed class ThrowingDevice : IAudioDevice
    {
        public string Name => "broken";
        public IAudioVoice Play(AudioClip clip, float volume) => throw new IOException("the card went away");
    }
}
