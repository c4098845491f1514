/*
 * Follows simulated pointer input through the event system to the handlers that receive it. Probes
 * on different objects write to one list, so its order is the order of delivery across the
 * hierarchy. The host's MoveTo, Press and Release drive the pointer, and the UiFixture.Events call
 * comes before any input in each test. Hits land on images, while handlers may sit on a parent,
 * which is how the tests tell bubbling from direct delivery.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and theory case, so the list starts
    /// out empty without being cleared.
    /// </summary>
    private readonly List<string> _log = new();

    /// <summary>
    /// Must be called before the input of interest; events delivered earlier are not in the log.
    /// </summary>
    private EventProbe Probe(SceneObject obj)
    {
        var probe = obj.AddComponent<EventProbe>();
        probe.Log = _log;
        return probe;
    }

    [Fact]
    public void Hover_press_and_release_give_enter_down_up_click_then_exit_up_the_chain()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box(canvas.SceneObject, "Panel", 0, 0, 300, 300);
        Probe(panel);
        var button = UiFixture.Image(panel, "Button", 100, 100, 100, 100);
        Probe(button.SceneObject);

        host.MoveTo(150, 150);
        host.Press(150, 150);
        host.Release();
        host.MoveTo(400, 400);

        // Enter and exit reach both objects, innermost first, whereas down, up and click stop at
        // the button, the nearest object that handles them.
        Assert.Equal(new[] { "Enter:Button", "Enter:Panel", "Down:Button", "Up:Button", "Click:Button", "Exit:Button", "Exit:Panel" }, _log);
    }

    [Theory]
    [InlineData(9f, 0f, false)]
    [InlineData(6f, 7f, false)]    // 9.2 px
    [InlineData(0f, 10f, true)]    // the threshold itself starts a drag
    [InlineData(-8f, 8f, true)]    // 11.3 px
    public void A_drag_begins_past_ten_pixels_and_a_drag_is_no_click(float dx, float dy, bool drags)
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var canvas = UiFixture.Canvas();
        var target = UiFixture.Image(canvas.SceneObject, "Target", 100, 100, 100, 100);
        Probe(target.SceneObject);

        host.Press(150, 150);
        // The moves stay within the target's 100 to 200 range, so only the distance decides: (6,7)
        // is 9.2 and still a click, (0,10) is exactly 10 and already a drag. One move past the
        // threshold raises both BeginDrag and Drag.
        host.MoveTo(150 + dx, 150 + dy);
        host.Release();

        var expected = drags
            ? new[] { "Enter:Target", "Down:Target", "BeginDrag:Target", "Drag:Target", "Up:Target", "EndDrag:Target" }
            : new[] { "Enter:Target", "Down:Target", "Up:Target", "Click:Target" };
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_drag_taken_over_by_a_parent_ends_the_buttons_press_without_a_click()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var canvas = UiFixture.Canvas();
        var scroll = UiFixture.Box(canvas.SceneObject, "Scroll", 0, 0, 300, 300);
        var scrollProbe = Probe(scroll);
        var image = UiFixture.Image(scroll, "Button", 100, 100, 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Press(150, 150);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        host.MoveTo(150, 180);
        // The press ends as soon as the parent's drag starts, without waiting for the release.
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);
        // Still over the image, which reaches up to y 200, so the missing click comes from the
        // drag and not from leaving the button.
        host.MoveTo(150, 190);
        host.Release();

        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "Enter:Scroll", "BeginDrag:Scroll", "Drag:Scroll", "Drag:Scroll", "EndDrag:Scroll" }, _log);
        // The first delta carries the whole way from the press position, including the part below
        // the threshold; the second is only the further 10.
        Assert.Equal(new System.Numerics.Vector2[] { new(0, 30), new(0, 10) }, scrollProbe.DragDeltas);
    }

    [Fact]
    public void Touch_style_objects_are_entered_on_press_and_exited_on_release_only()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var canvas = UiFixture.Canvas();
        var video = UiFixture.Box(canvas.SceneObject, "Video", 0, 0, 300, 200);
        video.AddComponent<TouchStyleHover>();
        Probe(video);
        UiFixture.Image(video, "Picture", 0, 0, 300, 200);

        host.MoveTo(100, 100);
        host.MoveTo(400, 400);
        host.MoveTo(100, 100);
        // Moving over the object and away again without a press must log nothing.
        Assert.Empty(_log);

        host.Press(100, 100);
        host.Release();
        // Moving away after the release must not add a second exit to the log.
        host.MoveTo(400, 400);
        Assert.Equal(new[] { "Enter:Video", "Down:Video", "Up:Video", "Click:Video", "Exit:Video" }, _log);
    }

    [Fact]
    public void The_nearest_handler_object_gets_the_event_on_every_handler_component_even_when_one_throws()
    {
        using var host = HeadlessHost.Start();
        using var capture = new LogCapture();
        UiFixture.Events();
        var canvas = UiFixture.Canvas();
        var card = UiFixture.Box(canvas.SceneObject, "Card", 0, 0, 300, 300);
        // Added ahead of the two probes, so an exception that cut delivery short would lose their
        // entries; both counts below must be 2, one per probe.
        card.AddComponent<ThrowingClickHandler>();
        Probe(card);
        Probe(card);
        UiFixture.Image(card, "Picture", 0, 0, 300, 300);
        var other = UiFixture.Image(canvas.SceneObject, "Other", 400, 400, 50, 50);
        Probe(other.SceneObject);

        host.Press(100, 100);
        host.Release();
        // The pointer still rests at (100,100) after the release, so the scroll goes to the card.
        host.Input.Scroll = new(0, -1);
        host.RunFrames(1);

        Assert.Equal(2, _log.Count(e => e == "Click:Card"));
        Assert.Equal(2, _log.Count(e => e == "Scroll:Card"));
        Assert.DoesNotContain(_log, e => e.EndsWith(":Other"));
        Assert.Contains(capture.At(LogLevel.Error), m => m.Contains("IPointerClickHandler") && m.Contains("handler failed"));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]    // a canvas group above turns interaction off
    public void A_button_clicks_only_while_interactable_but_a_programmatic_click_always_raises(bool interactable, bool groupInteractable, int pointerClicks)
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var canvas = UiFixture.Canvas();
        var page = UiFixture.Box(canvas.SceneObject, "Page", 0, 0, 300, 300);
        page.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = UiFixture.Image(page, "Button", 0, 0, 100, 100).SceneObject.AddComponent<Button>();
        button.Interactable = interactable;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Press(50, 50);
        host.Release();
        Assert.Equal(pointerClicks, clicks);

        // Bypasses both the button's own flag and the group's, so the count rises by one even in
        // the cases where the pointer click gave 0.
        button.Click();
        Assert.Equal(pointerClicks + 1, clicks);
    }

    private sealed class ThrowingClickHandler : Component, IPointerClickHandler
    {
        /// <summary>
        /// The message text is matched by the log assertion above, so the two have to change
        /// together.
        /// </summary>
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
    }
}
