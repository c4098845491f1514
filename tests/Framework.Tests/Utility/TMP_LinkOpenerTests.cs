/*
 * Checks that tapping a link in a rich label opens the address registered for it. Show converts
 * HTML with the opener as the registry, which fills the opener's address table as the label text
 * is made. CentreOfLink then finds where to tap, and the results are read from a recording URL
 * opener and the captured log. The constructor replaces the application's static URL opener, and
 * Dispose restores it.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI.Graphics;
using Mirelock;

namespace Framework.Tests.Utility;

public sealed class TMP_LinkOpenerTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener that was in
    /// place before the replacement.
    /// </summary>
    private readonly IUrlOpener _openerBefore = Application.UrlOpener;
    private readonly RecordingUrlOpener _opened = new();
    private readonly LogCapture _log = new();
    private readonly RichLabel _label;
    private readonly TMP_LinkOpener _opener;

    public TMP_LinkOpenerTests()
    {
        Application.UrlOpener = _opened;
        WidgetFixture.Events();
        var o = WidgetFixture.Box(WidgetFixture.Canvas().SceneObject, "description", 20, 400, 500, 300);
        _label = o.AddComponent<RichLabel>();
        _label.FontSize = 32;
        _opener = o.AddComponent<TMP_LinkOpener>();
    }

    public void Dispose()
    {
        Application.UrlOpener = _openerBefore;
        _log.Dispose();
        _host.Dispose();
    }

    private void Show(string html)
    {
        _label.Text = StringUtil.ConvertHyperLink(html, _opener);
        // A frame is run so that the label is laid out before link positions are read from it.
        _host.RunFrames(1);
    }

    /// <summary>The world point at the centre of the first region of link <paramref name="index"/>.</summary>
    private Vector2 CentreOfLink(int index)
    {
        var region = _label.Layout.Links[index].Regions[0];
        var rect = _label.Transform.Rect;
        float s = _label.RenderScale;
        // Regions are measured from the top left in scaled units, while the rect's y grows
        // upwards, hence the division by the scale and the subtraction from YMax. With a scale of
        // 2, a region at X 40 and 20 wide has its centre 25 to the right of XMin.
        var local = new Vector2(rect.XMin + (region.X + region.Width / 2) / s, rect.YMax - (region.Y + region.Height / 2) / s);
        return _label.Transform.TransformPoint(local);
    }

    /// <summary>
    /// Evaluated anew on each use, so it includes clicks logged since the last look.
    /// </summary>
    private IEnumerable<string> Clicks => _log.Messages.Where(m => m.StartsWith("TMP_LinkOpener OnPointerClick: ", StringComparison.Ordinal));

    [Fact]
    public void A_tap_on_a_converted_link_opens_exactly_its_registered_address_until_cleared()
    {
        Assert.Same(_label, _opener.textLabel);
        Assert.NotNull(_opener.canvas);
        Show("Read <a href=\"https://a.example.org/x\">first</a> or <a href=\"www.ex ample.org/a b\">second</a>.");

        // The second link is tapped first, so that opening addresses in their order of
        // registration would fail.
        _host.Tap(CentreOfLink(1));
        _host.Tap(CentreOfLink(0));
        Assert.Equal(new[] { "http://www.example.org/ab", "https://a.example.org/x" }, _opened.Opened.Select(u => u.OriginalString));
        Assert.Equal(new[] { "TMP_LinkOpener OnPointerClick: 1", "TMP_LinkOpener OnPointerClick: 0" }, Clicks);

        // Clearing removes the addresses but not the link in the text: the tap still logs index 1,
        // yet the count of opened addresses stays 2.
        _opener.ClearClickURL();
        _host.Tap(CentreOfLink(1));
        Assert.Equal(2, _opened.Opened.Count);
        Assert.Equal("TMP_LinkOpener OnPointerClick: 1", Clicks.Last());
    }

    [Fact]
    public void A_tap_beside_the_links_only_logs_minus_one()
    {
        Show("<a href=\"http://a.example.org\">link</a>\n\n\n\nplain text");
        var rect = _label.Transform.Rect;
        // A point 5 units inside the bottom right corner, well away from the link on the first
        // line.
        _host.Tap(_label.Transform.TransformPoint(new Vector2(rect.XMax - 5, rect.YMin + 5)));
        Assert.Empty(_opened.Opened);
        Assert.Equal(new[] { "TMP_LinkOpener OnPointerClick: -1" }, Clicks);
    }

    /// <summary>
    /// Each address contains "http" somewhere other than as its scheme, so a plain text search
    /// would let it through. All are registered unchanged, and the refusal comes only at the tap.
    /// </summary>
    [Theory]
    [InlineData("ftp://http-mirror.example.org/notes.txt")]
    [InlineData("javascript:alert('http')")]
    [InlineData("file:///etc/http.conf")]
    public void An_address_that_is_not_http_or_https_is_refused_with_a_log_line(string href)
    {
        Show($"<a href=\"{href}\">bad</a>");
        Assert.Equal(href, Assert.Single(_opener.urlDict.Values));
        _host.Tap(CentreOfLink(0));
        Assert.Empty(_opened.Opened);
        Assert.Equal(new[] { "TMP_LinkOpener OnPointerClick: 0" }, Clicks);
        Assert.Contains(_log.At(LogLevel.Warning), m => m.StartsWith("Refused to open", StringComparison.Ordinal) && m.Contains(href, StringComparison.Ordinal));
    }
}
