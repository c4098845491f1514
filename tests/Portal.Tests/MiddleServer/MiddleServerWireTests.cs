/*
 * Pins down what the middle-server client puts on the wire and in the log when calls succeed, and
 * how it loads thumbnails. Run maps an operation name to a service call and turns the result into
 * a short string, so one table can drive all the operations. The tests then read the request
 * recorded by the test server and compare its method, path, fields and headers. Backend.Reset
 * clears that record, so it has to come after any preparatory call and before the call being
 * checked. The remaining tests cover escaping, log texts, number formats and the limits on images.
 */
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Portal.Tests.Support;

namespace Portal.Tests.MiddleServer;

public sealed class MiddleServerWireTests : PortalTest, IClassFixture<BackendServerFixture>
{
    public MiddleServerWireTests(BackendServerFixture backend) : base(backend) => SettleLanguage();

    private MiddleServerService Service => MiddleServerService.Instance;

    /// <summary>Runs one operation; returns a short account of its result.</summary>
    private string Run(string operation)
    {
        var id = Backend.MediaIds[0];
        switch (operation)
        {
            case "getPlayList": return $"{Await(Service.getPlayList())!.objects!.Length} playlists";
            case "getMediaByPlayListId": return $"{Await(Service.getMediaList("0_pl7math"))!.Length} media";
            case "getMediaById": return Await(Service.getMedia(id))!.id!;
            case "searchMedia":
                // The keyword contains the separators of a form body, so it arrives intact only if
                // it is escaped. No media matches, and the result is an empty array, not null. The
                // page size is left unset to show its default of 10.
                return $"{Await(Service.searchMedia(new SearchMediaRequest { keyword = "a & b=c", subject = "science", pageIndex = 0, lang = "Tc" }))!.Length} found";
            case "getKlaOptions": return string.Join(",", Await(Service.getKlaOptions())!.Select(o => o.value));
            case "getSubjectOptions": return $"{Await(Service.getSubjectOptions())!.Length} subjects";
            // Joined with "|" so that an empty entry stays visible: "100|101||103" has four
            // values, the third one empty.
            case "getProfile": return string.Join("|", Await(Service.getProfile())!.getList(getProfleMetaDataDetailKey.categories));
            // Both reports log their result under the same "update vote result of" text, so they
            // share one branch and differ only in the call.
            case "updatePlay":
            case "updateVote":
                int calls = 0;
                if (operation == "updatePlay") Service.updatePlay(id, () => calls++);
                else Service.updateVote(id, () => calls++);
                // The reports hand back no result, so the callback marks the end of the call. The
                // result line has to be in the log by then.
                RunUntil(() => calls == 1, "the report's callback");
                return Log.Messages.Single(m => m.StartsWith("update vote result of ", StringComparison.Ordinal));
            case "updatePlayDuration":
                Service.updatePlayDuration(id, 37f);
                // This report has no callback, so its log line is the only sign that it has
                // finished.
                RunUntil(() => Log.Contains("update play duration("), "the report's result");
                return Log.Messages.Single(m => m.StartsWith("update play duration(", StringComparison.Ordinal));
        }
        throw new ArgumentOutOfRangeException(nameof(operation));
    }

    /// <summary>
    /// The columns are operation, verb, raw query, form fields and the account from Run. {id}
    /// stands for the first media id, known only at run time. Fields are joined with "|" because a
    /// value may itself hold "&amp;" or "=", as the search keyword does. Their order matters, since
    /// the joined strings are compared whole.
    /// </summary>
    [Theory]
    [InlineData("getPlayList", "GET", "", "", "8 playlists")]
    [InlineData("getKlaOptions", "GET", "", "", "ks1,ks2,ks3,ks4")]
    [InlineData("getSubjectOptions", "GET", "", "", "6 subjects")]
    [InlineData("getProfile", "GET", "lid=0123456789", "", "100|101||103")]
    [InlineData("getMediaByPlayListId", "POST", "", "playListId=0_pl7math|lang=En", "5 media")]
    [InlineData("getMediaById", "POST", "", "id={id}|lang=En|deviceType=android", "{id}")]
    [InlineData("searchMedia", "POST", "", "keyword=a & b=c|subject=science|pageSize=10|pageIndex=0|lang=Tc", "0 found")]
    [InlineData("updatePlay", "POST", "", "id={id}|deviceType=android", "update vote result of {id}: ok")]
    [InlineData("updateVote", "POST", "", "id={id}|deviceType=android", "update vote result of {id}: ok")]
    [InlineData("updatePlayDuration", "POST", "", "id={id}|deviceType=android|duration=37", "update play duration(37.00s) result of {id}: ok")]
    public void Each_operation_sends_its_method_path_fields_and_token(string operation, string verb, string query, string form, string result)
    {
        var id = Backend.MediaIds[0];
        Backend.Reset();

        Assert.Equal(result.Replace("{id}", id), Run(operation));

        // Single also proves that one operation causes exactly one request.
        var sent = Backend.Server.RequestLog.Entries.Single();
        Assert.Equal(verb, sent.Method);
        Assert.Equal("exApi/v2/middle/" + operation, sent.Path);
        Assert.Equal(query, sent.QueryString);
        // Target has the leading slash that Path lacks, and a "?" appears only if there is a
        // query.
        Assert.Equal("/exApi/v2/middle/" + operation + (query.Length > 0 ? "?" + query : ""), sent.Target);
        Assert.Equal(form.Replace("{id}", id), string.Join("|", sent.Form.Select(p => p.Key + "=" + p.Value)));
        Assert.Equal(BackendServerFixture.Token, sent.Header("Token"));
        if (verb == "POST") Assert.StartsWith("application/x-www-form-urlencoded", sent.Header("Content-Type"));
        // The token is sent as a header but must not turn up in the log, whatever the operation.
        Assert.DoesNotContain(Log.Messages, m => m.Contains(BackendServerFixture.Token, StringComparison.Ordinal));
    }

    [Fact]
    public void A_query_value_with_spaces_ampersands_and_non_ascii_text_arrives_whole()
    {
        PortalSettings.Lid = "a b&c=d#é+";
        Backend.Reset();

        Assert.NotNull(Await(Service.getProfile()));

        var sent = Backend.Server.RequestLog.Entries.Single();
        // Each reserved character is percent-encoded: space %20, "&" %26, "=" %3D, "#" %23 and "+"
        // %2B, while "é" becomes its two UTF-8 bytes %C3%A9. Unescaped, "&" would split the value
        // and "#" would cut off the rest.
        Assert.Equal("/exApi/v2/middle/getProfile?lid=a%20b%26c%3Dd%23%C3%A9%2B", sent.Target);
        Assert.Equal([new KeyValuePair<string, string>("lid", "a b&c=d#é+")], sent.Query);
    }

    [Fact]
    public void The_log_shows_what_each_kind_of_call_sent_and_got()
    {
        var id = Backend.MediaIds[0];
        Await(Service.getPlayList());
        Await(Service.getMedia(id));
        Await(Service.getProfile());
        var url = Backend.Base + "exApi/v2/middle/";

        Assert.Contains("Middle Server Sending Get Request: " + url + "getPlayList", Log.Messages);
        // The playlist reply is deliberately absent from the log, although its request is logged;
        // the profile, also a GET, has its reply logged.
        Assert.DoesNotContain(Log.Messages, m => m.StartsWith("Middle Server Get Request Response:" + url + "getPlayList", StringComparison.Ordinal));
        Assert.Contains(Log.Messages, m => m.StartsWith("Middle Server Post Request Response:" + url + "getMediaById --> {\"id\":\"" + id + "\"", StringComparison.Ordinal));
        Assert.Contains(Log.Messages, m => m.StartsWith("Middle Server Get Request Response:" + url + "getProfile?lid=" + Lid + " --> {", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thumbnail_is_fetched_without_the_token_and_decoded()
    {
        var media = Await(Service.getMedia(Backend.MediaIds[3]))!;
        // Drops the getMedia request from the record so that Single below finds only the image
        // download.
        Backend.Reset();

        var texture = Await(Service.DownloadTextureRequest(media.thumbnailUrl!));

        Assert.NotNull(texture);
        Assert.Equal((320, 180), (texture!.Width, texture.Height));
        var sent = Backend.Server.RequestLog.Entries.Single();
        Assert.Equal("GET", sent.Method);
        Assert.Equal(new Uri(media.thumbnailUrl!).AbsolutePath.TrimStart('/'), sent.Path);
        // The download uses the plain image address, and unlike the operations above it must not
        // carry the token.
        Assert.False(sent.HadToken);
        Assert.Contains("Middle Server Download Texture Request: " + media.thumbnailUrl, Log.Messages);
    }

    /// <summary>
    /// Two outcomes are kept apart. A body that arrives but cannot be decoded gives a 2 by 2
    /// placeholder texture, while a failed request gives null and an error line.
    /// </summary>
    [Fact]
    public void A_thumbnail_that_is_not_an_image_still_gives_a_texture_and_a_missing_one_gives_null()
    {
        var notImage = Await(Service.DownloadTextureRequest(Backend.Base + "media/0_43p7z4rd.mp4"));
        var missing = Await(Service.DownloadTextureRequest(Backend.Base + "images/thumbs/none.png"));

        Assert.Equal((2, 2), (notImage!.Width, notImage.Height));
        Assert.Null(missing);
        Assert.Contains(Log.Messages, m => m.StartsWith("Middle Server DownloadTexture Error: " + Backend.Base + "images/thumbs/none.png\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// The body has no end, so the call can finish only because the client stops reading at its
    /// size limit. It then returns null, with a single error naming that limit.
    /// </summary>
    [Fact]
    public void A_thumbnail_whose_body_never_ends_fails_at_16_MB_with_one_log_line()
    {
        const string path = "media/thumbs/0_43p7z4rd.png";
        Backend.Server.Failures.SendEndlessBody(path);

        Assert.Null(Await(Service.DownloadTextureRequest(Backend.Base + path)));
        Assert.Equal("Middle Server DownloadTexture Error: " + Backend.Base + path + "\nBody larger than 16 MB",
            Assert.Single(Log.At(Engine.Diagnostics.LogLevel.Error)));
    }

    [Fact]
    public void A_thumbnail_over_4096_by_4096_is_refused_from_its_header_and_leaves_the_placeholder()
    {
        const string path = "media/thumbs/0_43p7z4rd.png";
        // Starts from a real 16 by 16 PNG and rewrites its header to claim 8192 by 8192. In a PNG
        // the width is at byte 16 and the height at byte 20, both big-endian, so the file stays
        // tiny while its stated size is over the limit.
        var png = Engine.Graphics.ImageCodec.EncodePng(new byte[16 * 16 * 4], 16, 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 8192);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 8192);
        // Recomputes the header's CRC-32, which covers 17 bytes from offset 12: the 4-byte chunk
        // type and 13 bytes of data. It starts with all bits set and is inverted when stored at
        // offset 29. With the old checksum a decoder could reject the file as damaged before the
        // size rule is reached.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in png.AsSpan(12, 17))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), ~crc);
        Backend.Server.Failures.ReplaceBody(path, png, "image/png");

        var texture = Await(Service.DownloadTextureRequest(Backend.Base + path));

        Assert.Equal((2, 2), (texture!.Width, texture.Height));
        // The refusal is logged as a warning and the caller still gets the placeholder, not null.
        Assert.Contains("Image refused: 8192x8192 is larger than 4096x4096", Log.At(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_thumbnail_may_follow_a_redirect_to_another_host()
    {
        // 127.0.0.1 and localhost are two hosts to the redirect rule, one server to the test.
        var other = Backend.Base.Replace("127.0.0.1", "localhost") + "media/thumbs/0_43p7z4rd.png";
        const string path = "media/thumbs/redirect.png";
        Backend.Server.Failures.RedirectTo(path, other);

        var texture = Await(Service.DownloadTextureRequest(Backend.Base + path));

        // The full size shows that the redirect target was fetched and decoded, since a body that
        // is no image would give 2 by 2.
        Assert.Equal((320, 180), (texture!.Width, texture.Height));
    }

    [Fact]
    public void A_reply_body_is_logged_with_its_exact_prefix_and_cut_after_4000_characters()
    {
        // The body is 8 + 10,000 + 2 = 10,010 characters long, so the log line must keep 4,000 and
        // report 6,010 more.
        var body = "{\"pad\":\"" + new string('p', 10_000) + "\"}";
        Backend.Server.Failures.ReplaceBody("exApi/v2/middle/getProfile", body);

        Await(Service.getProfile());

        // Takes the full address, query included, from the request line and reuses it below, so
        // both log lines must name the same address.
        var sent = Log.Messages.Single(m => m.StartsWith("Middle Server Sending Get Request: ", StringComparison.Ordinal))["Middle Server Sending Get Request: ".Length..];
        Assert.StartsWith(PortalSettings.Base + "exApi/v2/middle/getProfile?", sent);
        var line = Assert.Single(Log.Messages, m => m.StartsWith("Middle Server Get Request Response:", StringComparison.Ordinal));
        Assert.Equal("Middle Server Get Request Response:" + sent + " --> " + body[..4000] + $"… ({body.Length - 4000} more characters)", line);
    }

    /// <summary>
    /// German formatting would write 12.5 as "12,5". Both the log text and the form field must keep
    /// the point, though they differ in form: two decimals in the log, the shortest text on the
    /// wire.
    /// </summary>
    [Fact]
    public void Log_texts_and_sent_numbers_stay_invariant_under_a_comma_decimal_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var id = Backend.MediaIds[0];
            Service.updatePlayDuration(id, 12.5f);
            RunUntil(() => Log.Contains("update play duration("), "the report's result");

            Assert.Equal($"update play duration(12.50s) result of {id}: ok",
                Log.Messages.Single(m => m.StartsWith("update play duration(", StringComparison.Ordinal)));
            var sent = Backend.Server.RequestLog.For("exApi/v2/middle/updatePlayDuration").Single();
            Assert.Contains(new KeyValuePair<string, string>("duration", "12.5"), sent.Form);
        }
        finally
        {
            // Restored even when an assertion fails, so that code run later does not inherit the
            // German culture.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
