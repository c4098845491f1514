/*
 * Checks the mapping from a point to a link in a laid-out rich text. A layout lists its links in
 * order, each with an id and rectangles called regions, and LinkIndexAt and LinkIdAt look a point
 * up in them. Points are taken from the regions themselves, so the tests hold for any font width.
 */
using System.Numerics;
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLinkTests
{
    private static readonly TextSettings Rich = new() { Size = 20, RichText = true };

    private static Vector2 Centre(Engine.Mathematics.Rect r) => r.Center;

    [Fact]
    public void A_point_over_a_link_gives_its_index_and_id()
    {
        var layout = TextLayout.Create("Go to <link=\"a\">first</link> or <link=\"b\">second</link>.", Rich);
        Assert.Equal(2, layout.Links.Count);
        var a = Assert.Single(layout.Links[0].Regions);
        var b = Assert.Single(layout.Links[1].Regions);
        Assert.True(a.XMax <= b.XMin);

        Assert.Equal(0, layout.LinkIndexAt(Centre(a)));
        Assert.Equal("a", layout.LinkIdAt(Centre(a)));
        Assert.Equal("b", layout.LinkIdAt(Centre(b)));
        // A miss gives index -1 and a null id. The text starts at the left edge, so x = 2 is
        // inside its first word.
        Assert.Equal(-1, layout.LinkIndexAt(new Vector2(2, Centre(a).Y)));          // over "Go"
        Assert.Null(layout.LinkIdAt(new Vector2(Centre(a).X, a.YMax + 5)));         // below the line
        Assert.Equal(-1, layout.LinkIndexAt(new Vector2((a.XMax + b.XMin) / 2, Centre(a).Y))); // over " or "

        var line = layout.Lines[0];
        // A region is as tall as its whole line, not just as the letters, so a point above a short
        // letter still hits.
        Assert.Equal((line.Y, line.Height), (a.Y, a.Height));
    }

    [Fact]
    public void A_wrapped_link_has_one_region_per_line()
    {
        var layout = TextLayout.Create("Read <link=\"long\">the whole article online</link> now", Rich with { Width = 130 });
        var regions = layout.Links[0].Regions;
        Assert.True(regions.Count >= 2);
        // As many distinct Y values as regions means that no two regions share a line.
        Assert.Equal(regions.Count, regions.Select(r => r.Y).Distinct().Count());
        Assert.All(regions, r => Assert.Equal("long", layout.LinkIdAt(Centre(r))));
    }

    [Fact]
    public void Links_that_are_cut_off_have_no_region()
    {
        var layout = TextLayout.Create("first line\nsecond <link=\"gone\">link</link>", Rich with { MaxLines = 1 });
        // The link is still listed with its id although its line was cut; it just has no area that
        // a point could hit.
        Assert.Empty(layout.Links[0].Regions);
        Assert.Equal("gone", layout.Links[0].Id);
    }
}
