/*
 * Exercises the desktop sticker library against a sample server: a pack is looked up in the
 * catalogue, its pictures are stored in a folder named after it, and it counts as added only after
 * the user confirms. Each test has its own host, log capture and root folder, while the server is
 * shared by the class. Library builds an initialized instance, and WaitForModal bridges the
 * download and the question that follows it.
 */
using Engine.Desktop.Devices;
using Engine.Desktop.Tests.Video;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Desktop.Tests.Devices;

[Collection(EngineLoopCollection.Name)]
public sealed class DesktopStickerLibraryTests : IClassFixture<SampleMediaServer>, IDisposable
{
    private const string CataloguePath = "exApi/v2/sticker/getSticker";
    private readonly SampleMediaServer _server;
    /// <summary>
    /// Only a path: the folder is not created here, so its absence later proves that nothing was
    /// written.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vessa-stickers-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly LogCapture _log = new();

    public DesktopStickerLibraryTests(SampleMediaServer server)
    {
        _server = server;
        // The server outlives each test, so requests logged by an earlier one would otherwise be
        // counted in the next.
        _server.Server.RequestLog.Clear();
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        // Tests that download nothing never create the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private DesktopStickerLibrary Library(bool whatsApp = true)
    {
        var library = new DesktopStickerLibrary(_root, whatsApp);
        library.Initialize();
        library.StickerContentProviderInit(_server.Address(CataloguePath).ToString(), _server.Server.AccessToken);
        return library;
    }

    /// <summary>
    /// Waits for the download task first and then expects the question to be open already; when it
    /// is not, the captured log goes into the failure text.
    /// </summary>
    private ConfirmModal WaitForModal(DesktopStickerLibrary library)
    {
        Assert.True(_host.RunUntilReal(() => library.LastAdd.IsCompleted, 20), "the pack's download");
        return ConfirmModal.Current ?? throw new Xunit.Sdk.XunitException("no confirmation was asked: " + string.Join(" | ", _log.Messages));
    }

    [Fact]
    public void Adding_a_pack_stores_its_pictures_in_its_own_folder_asks_for_confirmation_with_focus_lost_and_records_it()
    {
        var library = Library();
        Assert.Equal(0, library.CheckStickerPackageInstalled("30"));
        library.DownloadStickersAndAddToWhatsapp("30");
        var modal = WaitForModal(library);

        Assert.Contains("Farm Friends", modal.Message);
        Assert.False(Application.IsFocused, "the app counts as unfocused while the question is open");
        var folder = Path.Combine(_root, "30");
        // GetFiles promises no order, hence the sort. Because the list is exact, it also shows
        // that the marker for an added pack is not there before the confirmation.
        Assert.Equal(["farm-cow.webp", "farm-hen.webp", "farm-pig.webp", "tray-farm-friends.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        var requests = _server.Server.RequestLog.Entries;
        // The access token goes with the single catalogue request and must be left off the picture
        // downloads.
        Assert.True(Assert.Single(requests, r => r.Path == CataloguePath).HadToken);
        Assert.All(requests.Where(r => r.Path.StartsWith("images/", StringComparison.Ordinal)), r => Assert.False(r.HadToken));

        bool addedWhenFocused = false;
        // Reads the installed state at the very moment focus returns. Click does all its work
        // before returning, so a check made afterwards could not tell which came first.
        var probe = _host.CreateObject("probe").AddComponent<FocusProbe>();
        probe.Gained = () => addedWhenFocused = library.CheckStickerPackageInstalled("30") == 1;
        modal.ConfirmButton.Click();
        Assert.True(Application.IsFocused);
        Assert.True(addedWhenFocused, "the pack is recorded before focus comes back");
        Assert.True(File.Exists(Path.Combine(folder, DesktopStickerLibrary.AddedMarker)));
        Assert.Equal(0, library.CheckStickerPackageInstalled("31"));
        _host.RunFrames(1);
        Assert.Null(ConfirmModal.Current);
    }

    /// <summary>
    /// The pack has been downloaded by the time the question opens, so this shows that the files
    /// alone do not make it count as installed.
    /// </summary>
    [Fact]
    public void A_cancelled_question_adds_nothing()
    {
        var library = Library();
        library.DownloadStickersAndAddToWhatsapp("40");
        WaitForModal(library).CancelButton.Click();
        Assert.Equal(0, library.CheckStickerPackageInstalled("40"));
        Assert.True(Application.IsFocused);
    }

    /// <summary>
    /// The identifier becomes a folder name under the root, so ".." would mean the root's parent
    /// and "../outside" a folder beside it. Names with a leading dot, a separator or a null
    /// character are refused as well, before the root folder is created.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    [InlineData("a\0b")]
    public void An_identifier_that_could_name_another_folder_is_refused_and_nothing_is_written(string identifier)
    {
        var library = Library();
        library.DownloadStickersAndAddToWhatsapp(identifier);
        _host.RunFrames(5);
        Assert.Null(ConfirmModal.Current);
        Assert.False(Directory.Exists(_root));
        Assert.Equal(0, library.CheckStickerPackageInstalled(identifier));
        Assert.Contains(_log.At(LogLevel.Error), m => m.StartsWith("[StickerLibrary] Refused the pack identifier", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_messaging_app_nothing_is_downloaded()
    {
        var library = Library(whatsApp: false);
        Assert.Equal(0, library.IsWhatsAppInstalled());
        library.DownloadStickersAndAddToWhatsapp("30");
        // Frames are run before the checks so that a request put off to a later frame would still
        // show up.
        _host.RunFrames(5);
        Assert.Empty(_server.Server.RequestLog.Entries);
        Assert.Null(ConfirmModal.Current);
    }

    private sealed class FocusProbe : Component
    {
        public Action? Gained;
        protected override void OnFocusChanged(bool hasFocus)
        {
            if (hasFocus) Gained?.Invoke();
        }
    }
}
