/*
 * Fetches the settings document from the fixture's server through the engine's web request and
 * feeds the raw bytes to ServerDocument. Fetch sends the request and runs the host until it is
 * done, and the tests check the parsed lists, once with the byte-order mark and once without.
 */
using Engine.Data;
using Engine.Networking;
using Mirelock.Vessa;
using Mirelock.Vessa.Utility;
using Portal.Tests.Support;

namespace Portal.Tests.Utility;

/// <summary>The settings document as the back end sends it: an engine GET with the token, read after its byte-order mark.</summary>
public sealed class SettingDocumentFetchTests : PortalTest, IClassFixture<BackendServerFixture>
{
    private const string Path = "exApi/v2/setting/get";

    public SettingDocumentFetchTests(BackendServerFixture backend) : base(backend) { }

    /// <summary>
    /// Returns the undecoded body, because the mark must still be there for ServerDocument to
    /// handle. A transport error fails the test here, before any parsing.
    /// </summary>
    private byte[] Fetch()
    {
        using var request = WebRequest.Get(PortalSettings.Base + Path);
        request.SetRequestHeader("Token", PortalSettings.Token);
        request.SetRequestHeader("Content-Type", "application/json");
        request.Send();
        RunUntil(() => request.IsDone, "the settings document");
        Assert.Null(request.Error);
        return request.Bytes;
    }

    [Fact]
    public void The_sample_document_reads_after_its_mark_and_fills_all_eight_colour_slots()
    {
        var document = ServerDocument.Read<SettingConfig>(Fetch());

        Assert.Equal(["en", "tc", "sc"], document.languageType!.Select(l => l.key));
        Assert.Equal(2, document.fontType!.Length);
        ConfigService.Instance.InitColor(document.colorType);
        Assert.Empty(Log.At(Engine.Diagnostics.LogLevel.Error));
        // GetValues comes sorted by value, so the keys are sorted too, and a missing or surplus
        // slot fails the comparison.
        Assert.Equal(Enum.GetValues<ColorHexType>(), ConfigService.Instance.Colors!.Keys.Order());
    }

    [Fact]
    public void A_document_sent_without_its_mark_is_read_whole()
    {
        // Has to be set before the fetch, since it changes how the server answers this path.
        Backend.Server.Failures.OmitBom(Path);
        var body = Fetch();
        // Shows that the mark really is gone, so the read below does exercise the case without
        // one.
        Assert.Equal((byte)'{', body[0]);
        var document = ServerDocument.Read<SettingConfig>(body);
        Assert.Equal(["en", "tc", "sc"], document.languageType!.Select(l => l.key));
        Assert.Equal(2, document.fontType!.Length);
    }
}
