/*
 * Checks the wrapper around the sticker library, and the preparation of a catalogue's image
 * addresses, without a page or a frame loop. The constructor points the static
 * StickerLibrary.Factory at a recording library, so a test must create its wrapper after any
 * change to the factory. Results are read from the library's recorded calls and the captured log.
 * Dispose restores the factory because it is shared with other tests.
 */
using Engine.Devices;
using Engine.Diagnostics;
using Mirelock.WASticker;

namespace Portal.Tests.Stickers;

public sealed class WAStickerWrapperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so calls and log lines do not carry
    /// over between cases.
    /// </summary>
    private readonly RecordingStickerLibrary _library = new();
    private readonly LogCapture _log = new();

    public WAStickerWrapperTests() => StickerLibrary.Factory = () => _library;

    public void Dispose()
    {
        StickerLibrary.Factory = static () => new RecordingStickerLibrary();
        _log.Dispose();
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Both_questions_count_only_an_answer_of_exactly_1_as_yes(int answer, bool yes)
    {
        _library.WhatsAppInstalled = answer;
        // Answers the same for any identifier, so both questions are tested with one number.
        _library.InstalledAnswer = _ => answer;
        var wrapper = new WAStickerWrapper();
        Assert.Equal(yes, wrapper.isWhatsAppInstalled());
        Assert.Equal(yes, wrapper.checkStickerPackageInstalled("10"));
        // The library is initialised before either question reaches it.
        Assert.Equal("initialize", _library.Calls[0]);
    }

    [Fact]
    public void Without_the_library_every_call_is_skipped_and_both_questions_answer_no()
    {
        // Replaces the factory set by the constructor and must come before the wrapper is created,
        // which then holds a null library object.
        StickerLibrary.Factory = StickerLibrary.Missing;
        var wrapper = new WAStickerWrapper();
        Assert.Null(wrapper.androidJavaObject);
        // These two calls have no result to check. The test passes only if neither throws with the
        // library missing.
        wrapper.stickerContentProviderInit("http://b.example/", "t");
        wrapper.downloadStickersAndAddToWhatsapp(new StickerPack { identifier = "10" });
        Assert.False(wrapper.isWhatsAppInstalled());
        Assert.False(wrapper.checkStickerPackageInstalled("10"));
        Assert.Contains(_log.At(LogLevel.Error), m => m.StartsWith("[WAStickerWrapper] The sticker library is not available", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers a parent step, both kinds of slash, a leading dot, an embedded NUL character, and an
    /// empty or null identifier.
    /// </summary>
    [Theory]
    [InlineData("../evil")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(".hidden")]
    [InlineData("a\0b")]
    [InlineData("")]
    [InlineData(null)]
    public void An_identifier_that_could_become_a_path_is_refused_with_a_log_line_and_never_reaches_the_library(string? identifier)
    {
        var wrapper = new WAStickerWrapper();
        wrapper.downloadStickersAndAddToWhatsapp(new StickerPack { identifier = identifier });
        // The library is present in this test, so a missing call can only come from the refusal
        // itself.
        Assert.DoesNotContain(_library.Calls, c => c.StartsWith("downloadStickersAndAddToWhatsapp", StringComparison.Ordinal));
        Assert.Contains(_log.At(LogLevel.Error), m => m.StartsWith("[WAStickerWrapper] Refused to add the pack", StringComparison.Ordinal));
    }

    [Fact]
    public void Preparation_keeps_each_address_in_the_apps_field_and_only_the_file_name_in_the_documents()
    {
        // The null entry between the two stickers is deliberate: it has to disappear while its
        // neighbours keep their order.
        var content = new WAStickerContent
        {
            sticker_packs =
            [
                new StickerPack
                {
                    identifier = "10",
                    tray_image_file = "https://cdn.example/packs/10/tray.png",
                    stickers = [new Sticker { image_file = "https://cdn.example/packs/10/cow.webp" }, null!, new Sticker { image_file = "plain.webp" }],
                },
            ],
        };
        // Changes the packs in place: the address is copied to the _url field, then the _file
        // field is cut to what follows the last slash.
        content.FixImageFileUrl();

        var pack = content.sticker_packs![0];
        Assert.Equal(("https://cdn.example/packs/10/tray.png", "tray.png"), (pack.tray_image_url, pack.tray_image_file));
        Assert.Equal([("https://cdn.example/packs/10/cow.webp", "cow.webp"), ("plain.webp", "plain.webp")],
            pack.stickers!.Select(s => (s.image_url, s.image_file)));
    }
}
