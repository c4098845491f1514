/*
 * Drives the static ScreenReader on a headless host, with a recording speech object that keeps the
 * spoken lines and counts the stops. The reader's state outlives a test, so the constructor resets
 * it before installing the recorder, and Dispose resets it again before the host goes. The reader
 * is off after a reset, so a test turns it on before expecting speech or a selection.
 */
using Engine.Accessibility;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Accessibility;

public sealed class ScreenReaderTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly RecordingSpeech _speech = new();

    public ScreenReaderTests()
    {
        ScreenReader.Reset();
        ScreenReader.Speech = _speech;
    }

    public void Dispose()
    {
        ScreenReader.Reset();
        _host.Dispose();
    }

    private AccessibleElement Element(string name, AccessibleElementType type = AccessibleElementType.Button)
    {
        var e = _host.CreateObject(name).AddComponent<AccessibleElement>();
        e.Type = type;
        return e;
    }

    [Fact]
    public void Nothing_is_spoken_or_selected_while_the_reader_is_off_and_turning_it_off_clears_both()
    {
        var play = Element("Play");
        ScreenReader.Announce("hidden");
        Assert.False(ScreenReader.Select(play));
        Assert.Empty(_speech.Spoken);

        var changes = new List<bool>();
        // The list's own Add is the handler, so the list holds the raised values in order and
        // would show a repeated one.
        ScreenReader.ActiveChanged += changes.Add;
        ScreenReader.IsActive = true;
        ScreenReader.Announce("Page loaded");
        Assert.True(ScreenReader.Select(play));
        Assert.True(play.IsSelected);

        ScreenReader.Enable(false);
        Assert.Null(ScreenReader.Selected);
        Assert.Equal(1, _speech.Stops);
        // "hidden" is missing although the reader was turned on later: lines announced while it is
        // off are dropped, not queued.
        Assert.Equal(["Page loaded", "Play"], _speech.Spoken);
        Assert.Equal([true, false], changes);
    }

    /// <summary>
    /// A null text falls back on the object's name, "Play". Null and empty parts are both left out
    /// with their separator, so "Volume", "50%" and "" give "Volume. 50%".
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "Play")]
    [InlineData("播放", null, "Double tap to play", "播放. Double tap to play")]
    [InlineData("Volume", "50%", "", "Volume. 50%")]
    public void Selecting_reads_the_text_or_the_name_then_value_and_hint(string? text, string? value, string? hint, string spoken)
    {
        ScreenReader.Enable(true);
        var e = Element("Play", AccessibleElementType.Slider);
        e.CustomText = text;
        e.CustomValue = value;
        e.Hint = hint;
        ScreenReader.Select(e);
        Assert.Equal([spoken], _speech.Spoken);
    }

    [Fact]
    public void A_disabled_inactive_or_destroyed_element_is_not_selected()
    {
        ScreenReader.Enable(true);
        var a = Element("A");
        a.Enabled = false;
        Assert.False(ScreenReader.Select(a));

        var b = Element("B");
        Assert.True(ScreenReader.Select(b));
        b.SceneObject.SetActive(false);
        // No frame has run since SetActive, so the selection must already be gone; after Destroy
        // the test allows one frame.
        Assert.Null(ScreenReader.Selected);

        var c = Element("C");
        ScreenReader.Select(c);
        SceneObject.Destroy(c.SceneObject);
        _host.RunFrames(1);
        Assert.Null(ScreenReader.Selected);
    }

    [Fact]
    public void The_default_speech_logs_each_line_at_info()
    {
        // Assigning null brings in the default speech in place of the recorder.
        ScreenReader.Speech = null!;
        ScreenReader.Enable(true);
        using var log = new LogCapture();
        ScreenReader.Announce("Welcome");
        Assert.Contains("Screen reader: Welcome", log.At(LogLevel.Info));
    }
}
