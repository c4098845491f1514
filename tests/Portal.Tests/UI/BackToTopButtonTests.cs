/*
 * Checks the button that brings a vertical list back to its top: when it shows, how long the
 * movement takes, and that a short list never shows it. Make puts the button in a list 300 high,
 * and the content height decides whether there is anything to scroll. Visibility is read from the
 * CanvasGroup's alpha, and a normalized position of 1 means the top.
 */
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Controls;
using Mirelock.Vessa;

namespace Portal.Tests.UI;

public sealed class BackToTopButtonTests : ScrollWidgetsTest
{
    private readonly LogCapture log = new();

    private (ScrollRect List, BackToTopButton Button, CanvasGroup Group) Make(float contentHeight)
    {
        var list = ScrollView(Canvas.SceneObject, "List", 0, 0, 200, 300, vertical: true, contentHeight);
        var obj = Box(list.SceneObject, "BackToTop", 150, 10, 40, 40);
        // The group and the Button are added before BackToTopButton, so both exist when that
        // component starts.
        var group = obj.AddComponent<CanvasGroup>();
        obj.AddComponent<Button>();
        var button = obj.AddComponent<BackToTopButton>();
        Host.RunFrames(2);
        return (list, button, group);
    }

    [Theory]
    [InlineData(0.999f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_list_at_its_top_hides_the_button_and_any_scroll_down_shows_it(float position)
    {
        var (list, _, group) = Make(900);
        Assert.Equal(0f, group.Alpha);

        // A content of 900 in a view of 300 leaves 600 to scroll, so 0.999 is just 0.6 units from
        // the top and must already show the button.
        list.VerticalNormalizedPosition = position;
        Host.RunFrames(1);

        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable && group.BlocksRaycasts);
    }

    [Fact]
    public void A_tap_brings_the_list_to_its_top_in_a_quarter_of_a_second_and_the_button_hides()
    {
        var (list, button, group) = Make(900);
        list.VerticalNormalizedPosition = 0.2f;
        Host.RunFrames(1);

        button.button!.Click();
        Host.RunFrames(6, 1.0 / 60);   // a tenth of a second: still on its way
        // The lower bound sits above the starting 0.2, so this fails if the list has not moved,
        // and the upper one if it jumped straight to the top.
        Assert.InRange(list.VerticalNormalizedPosition, 0.21f, 0.99f);
        Assert.Equal(1f, group.Alpha);
        // Sixteen frames in all make about 0.267 seconds, only just over the limit, so a slower
        // movement fails the next check.
        Host.RunFrames(10, 1.0 / 60);  // past the quarter second

        Assert.Equal(1f, list.VerticalNormalizedPosition, precision: 4);
        Assert.Equal(0f, list.Content!.AnchoredPosition.Y, precision: 2);
        Assert.Equal(0f, group.Alpha);
        Assert.Contains("Back to top", log.Messages);
    }

    [Fact]
    public void A_list_too_short_to_scroll_never_shows_the_button()
    {
        var (list, button, group) = Make(200);
        list.VerticalNormalizedPosition = 0f;
        // Called directly so that the handler runs even if setting the position of an unscrollable
        // list raises no scroll event.
        button.OnScrolling(default);
        Host.RunFrames(1);

        Assert.Equal(0f, group.Alpha);
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }
}
