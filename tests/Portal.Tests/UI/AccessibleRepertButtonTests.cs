/*
 * Checks how the screen reader activates buttons, comparing AccessibleButton with
 * AccessibleRepertButton. Each test places a button with an accessible component, turns the reader
 * on, selects the button's element and activates it. The number of clicks and the reader's
 * selection afterwards are the results.
 */
using Engine.Accessibility;
using Engine.Objects;
using Engine.UI.Controls;

namespace Portal.Tests.UI;

public sealed class AccessibleRepertButtonTests : ScrollWidgetsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_activated_button_clicks_and_only_the_repeat_button_keeps_the_reader_on_itself(bool repeat)
    {
        // Sits on an object without a button, so an activation that lands here has nothing to
        // click.
        var other = new SceneObject("Result").AddComponent<AccessibleElement>();
        var obj = Box(Canvas.SceneObject, "Next", 0, 0, 80, 40);
        var button = obj.AddComponent<Button>();
        AccessibleButton accessible = repeat ? obj.AddComponent<AccessibleRepertButton>() : obj.AddComponent<AccessibleButton>();
        int clicks = 0;
        // The click moves the reader elsewhere, as a page that announces its result does.
        button.OnClick.AddListener(() => { clicks++; ScreenReader.Select(other); });
        Host.RunFrames(1);
        ScreenReader.Enable(true);
        Assert.True(ScreenReader.Select(accessible.Element));

        Assert.True(ScreenReader.Activate());
        // The first click moved the reader to other. With the plain button the second activation
        // falls there and returns false, leaving one click. The repeat button has taken the
        // selection back, so it is clicked again, giving two.
        Assert.True(ScreenReader.Activate() == repeat);

        Assert.Equal(repeat ? 2 : 1, clicks);
        Assert.Same(repeat ? accessible.Element : other, ScreenReader.Selected);
        Assert.Equal(AccessibleElementType.Button, accessible.Element!.Type);
    }

    [Fact]
    public void A_button_that_is_not_interactable_is_not_clicked()
    {
        var obj = Box(Canvas.SceneObject, "Next", 0, 0, 80, 40);
        var button = obj.AddComponent<Button>();
        button.Interactable = false;
        var accessible = obj.AddComponent<AccessibleRepertButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ScreenReader.Enable(true);
        ScreenReader.Select(accessible.Element);

        // The return value is left unchecked; what counts is that no click happens and the
        // selection stays.
        ScreenReader.Activate();

        Assert.Equal(0, clicks);
        Assert.Same(accessible.Element, ScreenReader.Selected);
    }
}
