/*
 * Covers sharing by clipboard: how text and link are joined, and how a share request travels from
 * the calling thread to the copy and the on-screen notice. The second test swaps its own sheet
 * into the process-wide ShareSheet.Current, records copies through a delegate instead of a real
 * clipboard, and steps frames to follow the notice from full strength to removal.
 */
using Engine.Desktop;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;

namespace Engine.Desktop.Tests;

[Collection(EngineLoopCollection.Name)]
public sealed class ClipboardShareSheetTests
{
    /// <summary>
    /// Text is trimmed and joined to the link by one newline, and a missing part leaves no stray
    /// newline behind. Subject and title are filled in for each case and must not appear in the
    /// result.
    /// </summary>
    [Theory]
    [InlineData("Rain", "https://example.org/media/1", "Rain\nhttps://example.org/media/1")]
    [InlineData("Rain\nhttps://example.org/media/1", "https://example.org/media/1", "Rain\nhttps://example.org/media/1")]  // the link is not doubled
    [InlineData(null, "https://example.org/media/1", "https://example.org/media/1")]
    [InlineData(" Rain ", null, "Rain")]
    [InlineData(null, "", "")]
    public void The_clipboard_gets_the_text_and_the_link_once(string? text, string? url, string expected) =>
        Assert.Equal(expected, ClipboardShareSheet.ClipboardText(new ShareRequest { Text = text, Url = url, Subject = "s", Title = "t" }));

    [Fact]
    public void Sharing_copies_on_the_main_thread_and_shows_a_notice_that_fades()
    {
        using var host = HeadlessHost.Start();
        // Stores the kind of thread next to the text, so one comparison checks both what was
        // copied and where.
        var copied = new List<(string Text, bool MainThread)>();
        var sheet = new ClipboardShareSheet(text => copied.Add((text, Engine.Frame.MainThread.IsMainThread)));
        var notices = new List<string>();
        sheet.NoticeShown += notices.Add;
        var previous = ShareSheet.Current;
        ShareSheet.Current = sheet;
        try
        {
            var other = new Thread(() => new ShareRequest { Text = "Rain", Url = "https://example.org/media/1" }.Share());
            other.Start();
            // Join guarantees that Share has returned, so the empty list below means the copy was
            // deferred and not merely late.
            other.Join();
            Assert.Empty(copied);                            // handed to the main thread
            host.RunFrames(1);
            Assert.Equal(new[] { ("Rain\nhttps://example.org/media/1", true) }, copied);
            Assert.Equal(new[] { ClipboardShareSheet.CopiedNotice }, notices);

            var toast = Toast.Current;
            Assert.NotNull(toast);
            Assert.Equal("Copied to clipboard", toast.Text);
            Assert.Equal(Toast.ToastSortOrder, toast.GetComponent<Canvas>()!.SortOrder);
            host.RunFrames(1);
            var drawn = host.DrawList.Commands;                // a dark box, then its text on top
            Assert.Equal(2, drawn.Length);
            Assert.Equal(0.85f, drawn[0].Tint.A, 2);
            Assert.NotNull(host.DrawList.TextureOf(drawn[1]));

            new ShareRequest { Text = "Again" }.Share();     // on the main thread: at once; the one notice starts again
            Assert.Same(toast, Toast.Current);
            host.RunFrames(141);                               // 2.35 s of the 2.5
            // Below the full 0.85 but well above zero, so the box is caught partway through its
            // fade.
            Assert.InRange(host.DrawList.Commands[0].Tint.A, 0.2f, 0.6f);    // fading
            // 141 + 15 = 156 frames make 2.6 s, past the 2.5 s that the restarted notice lasts.
            host.RunFrames(15);
            Assert.Null(Toast.Current);
            Assert.Equal(0, host.DrawList.Count);
            Assert.False(toast.SceneObject.Exists());
            Assert.Equal("Again", sheet.LastCopied);
        }
        finally
        {
            // Put back even after a failed assertion, because later tests share this static.
            ShareSheet.Current = previous;
        }
    }
}
