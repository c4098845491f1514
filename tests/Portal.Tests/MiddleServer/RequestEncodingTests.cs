/*
 * Checks how request records are turned into parameters, without sending anything.
 * Request.PostParam collects the fields of a record as ordered name and value pairs, and
 * Request.GetParam writes them as an escaped query string behind an address. The tests fix which
 * fields are left out, their order, the number format and the treatment of textures. PostParam
 * returns raw values; escaping is left to GetParam or to the form encoder.
 */
using System.Globalization;
using Engine.Graphics;
using Mirelock.Vessa.MiddleServer;

namespace Portal.Tests.MiddleServer;

public class RequestEncodingTests
{
    private const string Url = "https://backend.test/exApi/v2/middle/";

    /// <summary>
    /// A record made for the texture test. The preset name supplies a pair ahead of the image,
    /// which remains when the image is left out.
    /// </summary>
    public class TextureRequest : Request
    {
        public string? name = "n";
        public Texture? image;
    }

    /// <summary>
    /// Joins the pairs without escaping, so the expected texts show the values exactly as PostParam
    /// returns them.
    /// </summary>
    private static string Pairs(Request request) =>
        string.Join("&", Request.PostParam(request).Select(p => p.Key + "=" + p.Value));

    /// <summary>
    /// Null and empty strings are skipped, but a zero is a value, so pageIndex=0 is sent. Fields
    /// not set in a row show their defaults, such as pageSize=10 and deviceType=android. A whole
    /// float loses its decimals, 37 becoming "37", while 37.5 keeps them.
    /// </summary>
    public static TheoryData<Request, RequestMethod, string> Records => new()
    {
        { new getMediaListRequest { playListId = "0_pl", lang = "En" }, RequestMethod.POST, "playListId=0_pl&lang=En" },
        { new getMediaRequest { id = "1_m", lang = "Tc" }, RequestMethod.POST, "id=1_m&lang=Tc&deviceType=android" },
        { new SearchMediaRequest { keyword = "cat", lang = "En" }, RequestMethod.POST, "keyword=cat&pageSize=10&pageIndex=0&lang=En" },
        { new SearchMediaRequest { keyword = "", subject = null, kla = null, lang = "Sc" }, RequestMethod.POST, "pageSize=10&pageIndex=0&lang=Sc" },
        { new SearchMediaRequest { keyword = "", subject = "math", kla = "ks1", pageIndex = 20 }, RequestMethod.POST, "subject=math&kla=ks1&pageSize=10&pageIndex=20" },
        { new updateRequest { id = "1_m" }, RequestMethod.POST, "id=1_m&deviceType=android" },
        { new updatePlayDurationRequest { id = "1_m", duration = 37 }, RequestMethod.POST, "id=1_m&deviceType=android&duration=37" },
        { new updatePlayDurationRequest { id = "1_m", duration = 37.5f }, RequestMethod.POST, "id=1_m&deviceType=android&duration=37.5" },
        { new getProfileRequest { lid = "0123456789" }, RequestMethod.GET, "lid=0123456789" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_sends_its_non_empty_fields_in_declaration_order(Request request, RequestMethod method, string pairs)
    {
        Assert.Equal(method, request.method);
        Assert.Equal(pairs, Pairs(request));
    }

    [Fact]
    public void Numbers_stay_invariant_under_a_comma_decimal_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would give "37,5"; both the pair and the query string must keep
            // the point.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var request = new updatePlayDurationRequest { id = "x", duration = 37.5f };
            Assert.Equal("37.5", Request.PostParam(request)["duration"]);
            Assert.EndsWith("duration=37.5", Request.GetParam(request, Url));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The "?" is written even when no field has a value, so a null or empty lid leaves a bare
    /// "getProfile?".
    /// </summary>
    [Theory]
    [InlineData("0123456789", Url + "getProfile?lid=0123456789")]
    [InlineData(null, Url + "getProfile?")]
    [InlineData("", Url + "getProfile?")]
    [InlineData("a b&c=d#é+", Url + "getProfile?lid=a%20b%26c%3Dd%23%C3%A9%2B")]
    public void The_query_string_escapes_its_values(string? lid, string expected) =>
        Assert.Equal(expected, Request.GetParam(new getProfileRequest { lid = lid }, Url + "getProfile"));

    /// <summary>
    /// Confirms that the pairs can go straight into the standard form encoder. It writes a space as
    /// "+", whereas the query string above uses %20.
    /// </summary>
    [Fact]
    public async Task The_form_encoder_escapes_the_pairs_in_their_order()
    {
        var request = new SearchMediaRequest { keyword = "a b&c", lang = "En" };
        var body = await new FormUrlEncodedContent(Request.PostParam(request)).ReadAsStringAsync();
        Assert.Equal("keyword=a+b%26c&pageSize=10&pageIndex=0&lang=En", body);
    }

    [Fact]
    public void A_texture_goes_as_base64_png_and_a_released_one_is_left_out()
    {
        // Four bytes make one opaque red pixel, the smallest texture that can be encoded.
        var texture = new Texture(new byte[] { 255, 0, 0, 255 }, 1, 1);
        var request = new TextureRequest { image = texture };

        var png = Convert.FromBase64String(Request.PostParam(request)["image"]);
        // Decoding the text and finding the PNG signature shows that an encoded image was sent and
        // not raw pixels.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var query = Request.GetParam(request, Url);
        Assert.StartsWith(Url + "?name=n&image=", query);

        // A released texture is treated like an empty field: the key disappears from both forms
        // and the other pairs stay.
        texture.Release();
        Assert.Equal(Url + "?name=n", Request.GetParam(request, Url));
        Assert.False(Request.PostParam(request).ContainsKey("image"));
    }
}
