/*
 * Checks the sticker details page: when its add button is usable, and how a pack comes to count as
 * added. Each test opens the page through Open, which serves one pack, shows it and swaps the list
 * page for the details page. What the device answers about the messaging app and installed packs
 * comes from the recording Library, which a test sets up before Open. The later tests then move
 * the app's focus, since that is when the page asks the library again.
 */
using Engine.Devices;
using Mirelock.Vessa;
using Mirelock.WASticker;
using Portal.Tests.Support;

namespace Portal.Tests.Stickers;

public sealed class StickerDetailsTests(BackendServerFixture backend) : StickerTest(backend), IClassFixture<BackendServerFixture>
{
    private (StickerView List, StickerDetailsView Details) Open(StickerPack pack)
    {
        ServeCatalogue(pack);
        var (page, details) = Build();
        WaitForRows(page, 1);
        // WaitForRows has just seen the single row, so the catalogue is loaded and its pack can be
        // handed over directly, without a tap.
        details.ShowStickers(page.content!.sticker_packs![0]);
        page.SetActive(false);
        details.SetActive(true);
        return (page, details);
    }

    [Theory]
    [InlineData(1, false, false, true, "add2wa")]
    [InlineData(1, false, true, false, "alreadyadded")]
    [InlineData(0, false, false, false, "wa.not.installed")]
    [InlineData(2, false, false, false, "wa.not.installed")]  // only exactly 1 means installed
    [InlineData(1, true, false, false, "wa.not.installed")]   // no sticker library on the device
    public void The_add_button_is_usable_only_with_the_messaging_app_installed_and_the_pack_not_yet_added(
        int whatsApp, bool libraryMissing, bool added, bool usable, string key)
    {
        Library.WhatsAppInstalled = whatsApp;
        if (added) Library.Installed.Add("30");
        if (libraryMissing) StickerLibrary.Factory = StickerLibrary.Missing;
        var (_, details) = Open(Pack("30", first: 1, stickers: [Sticker("farm-cow.webp"), Sticker("farm-hen.webp"), Sticker("farm-pig.webp")]));

        Assert.Equal("pack.30", details.headerText!.Text);
        Assert.Equal("By Vessa Studio", details.authorText!.Text);
        Assert.Equal(usable, details.addBtn!.Interactable);
        Assert.Equal(key, details.addButtonTextConfig!.key);
        // The pictures come over HTTP, so both the item count and each texture have to be waited
        // for.
        RunUntil(() => details.layoutView!.ActiveItems.Length == 3 && details.layoutView.ActiveItems.All(i => i.image!.Texture is not null), "the three stickers");
        Host.RunFrames(3);
        Assert.True(details.addBtn.SceneObject.ActiveSelf, "the relayout shows the button again");
    }

    [Fact]
    public void The_add_button_hands_the_pack_to_the_library_and_the_page_learns_of_the_addition_when_the_app_regains_focus()
    {
        Library.AddAccepted = true;
        var (page, details) = Open(Pack("30", first: 1));
        // Build only creates the two pages. Without this subscription the click would reach no
        // library call.
        details.OnRequestDownloadSticker += page.DownloadAndAddSticker; // as the shell wires it
        details.addBtn!.Click();

        Assert.Contains("downloadStickersAndAddToWhatsapp 30", Library.Calls);
        Assert.True(details.addBtn.Interactable, "nothing changes until the app regains focus");
        Host.Loop.NotifyFocus(false);
        Host.Loop.NotifyFocus(true);
        Assert.True(details.stickerPack!.isDownloaded);
        Assert.False(details.addBtn.Interactable);
        Assert.Equal(StickerDetailsView.ALREADY_ADDED, details.addButtonTextConfig!.key);
    }

    [Fact]
    public void A_hidden_details_page_does_not_ask_again_on_focus()
    {
        var (page, details) = Open(Pack("30", first: 1));
        details.SetActive(false);
        page.SetActive(true);
        // Counted after the swap, so the questions asked while opening belong to the baseline and
        // only the focus change can add to it.
        int asked = Library.Calls.Count(c => c.StartsWith("checkStickerPackageInstalled", StringComparison.Ordinal));
        Host.Loop.NotifyFocus(false);
        Host.Loop.NotifyFocus(true);
        Assert.Equal(asked, Library.Calls.Count(c => c.StartsWith("checkStickerPackageInstalled", StringComparison.Ordinal)));
    }
}
