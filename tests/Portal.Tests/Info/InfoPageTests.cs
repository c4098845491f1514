/*
 * Checks the information page: its text body is switched off and on again over two frames at each
 * showing, and its website button opens the configured address only when that is an http address.
 * A recording opener stands in for the real one, so no browser starts.
 */
using Engine.Platform;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Info;
using Portal.Tests.Support;
using Portal.Tests.Views;

namespace Portal.Tests.Info;

public sealed class InfoPageTests : PortalTest, IClassFixture<BackendServerFixture>
{
    private readonly RecordingUrlOpener _opener = new();

    /// <summary>
    /// The opener is static, so it is set for each test, after the base constructor has run.
    /// </summary>
    public InfoPageTests(BackendServerFixture backend) : base(backend) => Application.UrlOpener = _opener;

    [Fact]
    public void Each_showing_lays_the_text_out_again_over_two_frame_ends()
    {
        var view = ViewScene.Build(InfoPageBuilder.Build);
        Host.RunFrames(2);

        for (int showing = 0; showing < 2; showing++)
        {
            view.SetActive(true);
            Assert.True(view.textBody!.ActiveSelf);
            Host.RunFrames(1);
            Assert.False(view.textBody.ActiveSelf);
            Assert.False(view.VerticalLayoutGroup!.Enabled);
            Host.RunFrames(1);
            Assert.True(view.textBody.ActiveSelf);
            Assert.True(view.VerticalLayoutGroup.Enabled);
        }
    }

    [Theory]
    [InlineData("https://example.org/vessa", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_website_button_opens_the_website_setting_when_it_is_an_http_address(string website, bool opens)
    {
        PortalSettings.Website = website;
        var view = ViewScene.Build(InfoPageBuilder.Build);
        Host.RunFrames(1);

        view.GotoWebsiteBtn!.Click();

        Assert.Equal(opens ? [website] : Array.Empty<string>(), _opener.Opened.Select(u => u.OriginalString));
    }

    public override void Dispose()
    {
        // Leaves a fresh recorder behind, so later clicks in the same process neither reach this
        // test's list nor open a browser.
        Application.UrlOpener = new RecordingUrlOpener();
        base.Dispose();
    }
}
