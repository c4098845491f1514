/*
 * Checks how a ShareRequest travels to whichever sheet is set in the static ShareSheet.Current. A
 * recording sheet shows what arrives, and a throwing one shows that the failure ends in the log.
 */
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ShareSheetTests : IDisposable
{
    /// <summary>
    /// Read before the test body swaps the static sheet, so Dispose can put it back for other
    /// tests.
    /// </summary>
    private readonly IShareSheet _previous = ShareSheet.Current;

    public void Dispose() => ShareSheet.Current = _previous;

    private sealed class BrokenSheet : IShareSheet
    {
        public void Share(ShareRequest request) => throw new InvalidOperationException("no sheet here");
    }

    [Fact]
    public void A_request_reaches_the_current_sheet_as_a_copy_and_a_failing_sheet_is_logged()
    {
        var sheet = new RecordingShareSheet();
        ShareSheet.Current = sheet;
        var request = new ShareRequest { Subject = "Rain", Title = "Rain", Text = "Rain\nhttps://example.org/media/0_a", Url = "https://example.org/media/0_a" };
        request.Share();
        // Changing the request after sharing must leave the recorded one as it was, which holds
        // only if the sheet received a copy.
        request.Text = "changed later";

        var shared = Assert.Single(sheet.Shared);
        Assert.Equal(("Rain", "Rain", "Rain\nhttps://example.org/media/0_a", "https://example.org/media/0_a"), (shared.Subject, shared.Title, shared.Text, shared.Url));

        using var log = new LogCapture();
        ShareSheet.Current = new BrokenSheet();
        // Returns normally although the sheet throws; an escaping exception would fail the test
        // here.
        request.Share();
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("no sheet here"));
    }
}
