/*
 * Drives the screen reader with simulated keys and presses in a headless host and checks what is
 * selected and spoken. Control builds buttons with an accessible element, Key sends a keystroke,
 * and a RecordingSpeech put into the static ScreenReader.Speech collects the spoken text. The
 * reader must be enabled before Tab or a press selects anything.
 */
using Engine.Accessibility;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Tests.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Engine.Tests.Accessibility;

public sealed class ScreenReaderNavigatorTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly RecordingSpeech _speech = new();

    /// <summary>
    /// Field initialisers run before this body, so the host has already started when its speech is
    /// replaced.
    /// </summary>
    public ScreenReaderNavigatorTests() => ScreenReader.Speech = _speech;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The element is given a type and a hint but no text; the spoken name comes from the child
    /// label, as in "Play video. Double tap to activate".
    /// </summary>
    private static (AccessibleElement Element, Button Button) Control(SceneObject canvas, string name, string text, float y)
    {
        var image = UiFixture.Image(canvas, name, 0, y, 200, 80);
        var button = image.SceneObject.AddComponent<Button>();
        var label = new SceneObject("label", image.SceneObject).AddComponent<Label>();
        label.Text = text;
        var element = image.SceneObject.AddComponent<AccessibleElement>();
        element.Type = AccessibleElementType.Button;
        element.Hint = "Double tap to activate";
        return (element, button);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so that a repeated Tab counts as a
    /// new press.
    /// </summary>
    private void Key(KeyCode key, bool shift = false)
    {
        _host.Input.Keys.Add(key);
        if (shift) _host.Input.Keys.Add(KeyCode.LeftShift);
        _host.RunFrames(1);
        _host.Input.Keys.Clear();
        _host.RunFrames(1);
    }

    [Fact]
    public void Tab_moves_round_the_elements_reading_each_and_return_taps_the_selected_one()
    {
        var canvas = UiFixture.Canvas().SceneObject;
        UiFixture.Events();
        var (play, playButton) = Control(canvas, "Play", "Play video", 400);
        var (share, _) = Control(canvas, "Share", "Share", 200);
        var hidden = Control(canvas, "Hidden", "Hidden", 0).Element;
        // A disabled element must be left out of the round, leaving only Play and Share.
        hidden.Enabled = false;
        int plays = 0;
        playButton.OnClick.AddListener(() => plays++);

        Key(KeyCode.Tab);
        Assert.Empty(_speech.Spoken);   // off: nothing is selected

        ScreenReader.Enable(true);
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Key(KeyCode.Tab, shift: true);
        // The third Tab wraps from Share to Play, and Shift+Tab then wraps backwards from Play to
        // Share.
        Assert.Equal(["Play video. Double tap to activate", "Share. Double tap to activate", "Play video. Double tap to activate", "Share. Double tap to activate"], _speech.Spoken);
        Assert.Same(share, ScreenReader.Selected);

        // Moves from Share round to Play, so that Return has Play's button to click.
        Key(KeyCode.Tab);
        Key(KeyCode.Return);
        Assert.Equal(1, plays);
        Assert.Same(play, ScreenReader.Selected);
    }

    [Fact]
    public void A_press_selects_the_element_under_it_and_an_open_popup_canvas_keeps_the_reader_on_itself()
    {
        var page = UiFixture.Canvas("Page").SceneObject;
        UiFixture.Events();
        var (play, _) = Control(page, "Play", "Play", 400);
        ScreenReader.Enable(true);

        // The point lies inside Play, which covers 0 to 200 across and 400 to 480 in height.
        _host.Press(100, 440);
        _host.Release();
        Assert.Same(play, ScreenReader.Selected);

        var popup = UiFixture.Canvas("Popup", 10).SceneObject;
        var (agree, _) = Control(popup, "Agree", "I agree", 100);
        Assert.Equal([agree], ScreenReaderNavigator.Reachable());
        // Once the popup is inactive, the page's elements can be reached again.
        popup.SetActive(false);
        Assert.Equal([play], ScreenReaderNavigator.Reachable());
    }
}
