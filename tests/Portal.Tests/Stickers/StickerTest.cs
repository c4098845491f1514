/*
 * Shared ground for the sticker page tests: it swaps in the recording library, makes packs and
 * catalogues, and builds the list and details pages. A test serves a catalogue, calls Build, then
 * waits with WaitForRows before it reads Rows or Titles. The library factory and
 * StickerView.wrapper are static, so Dispose puts them back for the next test.
 */
using Engine.Data;
using Engine.Devices;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Stickers;
using Mirelock.WASticker;
using Portal.Tests.Support;
using Portal.Tests.Views;

namespace Portal.Tests.Stickers;

/// <summary>The sticker pages against the local back end, with a recording sticker library.</summary>
public abstract class StickerTest : PortalTest
{
    public const string CataloguePath = "exApi/v2/sticker/getSticker";

    protected StickerTest(BackendServerFixture backend) : base(backend)
    {
        Library = new RecordingStickerLibrary();
        // The factory returns the same object each time, so whatever the pages create can be set
        // up and read through Library. It is assigned before any page is built.
        StickerLibrary.Factory = () => Library;
    }

    protected RecordingStickerLibrary Library { get; }

    /// <summary>
    /// Joined as plain text, so paths are given without a leading slash.
    /// </summary>
    protected string Url(string path) => Backend.Base + path;

    /// <summary>Serves <paramref name="packs"/> as the catalogue, after the byte-order mark.</summary>
    protected void ServeCatalogue(params StickerPack?[]? packs) =>
        Backend.Server.Failures.ReplaceBody(CataloguePath, "\uFEFF" + JsonMapper.ToJson(new WAStickerContent { sticker_packs = packs! }));

    /// <summary>
    /// By default a pack is not on the first page, so it needs first: 1 to get a row there. Leaving
    /// out the stickers gives an empty array, not null.
    /// </summary>
    protected static StickerPack Pack(string id, int parent = 0, int first = 0, int sub = 0, params Sticker[] stickers) =>
        new() { identifier = id, name = "pack." + id, publisher = "Vessa Studio", parentIdentifier = parent, showOnFirstPage = first, showSubMenu = sub, stickers = stickers };

    /// <summary>
    /// Puts the full address in image_file, as the catalogue does. Loading then copies it to
    /// image_url and keeps only the file name here.
    /// </summary>
    protected Sticker Sticker(string file) => new() { image_file = Url("images/stickers/" + file) };

    protected (StickerView List, StickerDetailsView Details) Build()
    {
        // The string table request has to finish first, so that it does not overlap with the
        // pages' own traffic.
        SettleLanguage();
        return ViewScene.Build(canvas => (StickerPageBuilder.Build(canvas), StickerDetailsPageBuilder.Build(canvas)));
    }

    protected static StickerPackItemView[] Rows(StickerView page) => page.stickerPackItemLayoutView!.ActiveItems;

    protected static string[] Titles(StickerView page) => Rows(page).Select(r => r.titleText!.Text).ToArray();

    protected void WaitForRows(StickerView page, int count) => RunUntil(() => Rows(page).Length == count, $"{count} pack rows");

    /// <summary>Waits until every row's previews have their pictures, so no download is left in flight when the test ends.</summary>
    protected void WaitForPreviews(StickerView page) =>
        RunUntil(() => Rows(page).All(r => r.stickerItemLayoutView!.ActiveItems.Length == Math.Min(4, r.stickerPack!.stickers!.Length)
            && r.stickerItemLayoutView.ActiveItems.All(i => i.image!.Texture is not null)), "every preview's picture");

    public override void Dispose()
    {
        // The frame loop ends before the statics are changed, so no page still running sees the
        // replacement.
        base.Dispose();
        StickerLibrary.Factory = static () => new RecordingStickerLibrary();
        // Left in place, the static wrapper would carry this test's library into the next one.
        StickerView.wrapper = null;
    }
}
