/*
 * Builds the bottom bar alone on a canvas and follows its selection from start-up through two
 * taps. Each step compares the raised indexes with the highlights, and the home tab's text, colour
 * slot and spoken text are read as well.
 */
using Engine.Accessibility;
using Engine.Objects;
using Mirelock;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Shell;
using Portal.Tests.Support;
using Portal.Tests.Views;

namespace Portal.Tests.Shell;

public sealed class BottomBarTests : PortalTest, IClassFixture<BackendServerFixture>
{
    public BottomBarTests(BackendServerFixture backend) : base(backend) => SettleLanguage();

    [Fact]
    public void The_bar_selects_its_default_tab_at_start_and_a_tap_on_the_selected_tab_changes_nothing()
    {
        var raised = new List<int>();
        var bar = ViewScene.Build(canvas =>
        {
            var group = BottomBarBuilder.Build(canvas);
            // Subscribed inside the build callback, before any frame runs, because the default tab
            // is raised during start-up and a later handler would miss it.
            group.OnSelectionChanged += raised.Add;
            return group;
        });
        Host.RunFrames(2);
        // A local function, so each call reads the toggles afresh.
        bool[] Highlights() => bar.spriteToggles.Select(t => t.highlight!.Enabled).ToArray();

        Assert.Equal([2], raised);
        Assert.Equal([false, false, true, false, false], Highlights());
        var home = bar.spriteToggles[2];
        Assert.Equal(("Selected", ColorHexType.H1), (home.selectedText!.text!.Text, home.colorConfig!.hexType));
        Assert.Equal("Home. button. Selected. Double tap to activate", home.GetComponent<AccessibleElement>()!.SpokenText);

        home.button!.Click();
        // The list still has one entry: the tap on tab 2 raised nothing.
        Assert.Equal([2], raised);

        bar.spriteToggles[4].button!.Click();
        Assert.Equal([2, 4], raised);
        Assert.Equal([false, false, false, false, true], Highlights());
        Assert.Equal(("Not selected", ColorHexType.NORMAL), (home.selectedText.text.Text, home.colorConfig.hexType));
    }
}
