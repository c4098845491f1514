/*
 * Checks a component that loads a font by key from the asset catalogue and gives it to the label
 * on the same object. Each test points the static catalogue root at a folder, builds the label and
 * loader, then runs the host until the completion event. Completion is raised on success and on
 * failure alike, so the tests tell the two apart by the label's font and the error log.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Graphics;
using Mirelock;

namespace Framework.Tests.Utility;

public sealed class TMP_AddressableTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    /// <summary>
    /// The root is static, so it is remembered when the test object is created and put back in
    /// Dispose; otherwise later tests would look in a deleted folder.
    /// </summary>
    private readonly string _rootBefore = AssetCatalogue.Root;
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vessa-fonts-");
    private readonly List<float> _progress = new();
    /// <summary>
    /// Both events write here, so their relative order can be checked as well as their values.
    /// </summary>
    private readonly List<string> _order = new();

    public void Dispose()
    {
        AssetCatalogue.Root = _rootBefore;
        _host.Dispose();
        _dir.Delete(recursive: true);
    }

    /// <summary>A catalogue holding the system font under "Fonts/Main" and a multi-megabyte font file under "Fonts/Big".</summary>
    private void UseCatalogue()
    {
        // The default font's own file is copied, so its extension is taken from the path and not
        // assumed.
        var big = FontLibrary.Default.FilePath!;
        File.Copy(big, Path.Combine(_dir.FullName, "big" + Path.GetExtension(big)));
        File.WriteAllText(Path.Combine(_dir.FullName, AssetCatalogue.CatalogueFileName),
            "{ \"entries\": { \"Fonts/Main\": { \"kind\": \"font\", \"system\": true }, " +
            "\"Fonts/Big\": { \"kind\": \"font\", \"file\": \"big" + Path.GetExtension(big) + "\" } } }");
        AssetCatalogue.Root = _dir.FullName;
    }

    /// <summary>
    /// The object is active from the start, so the key and handlers are set only after the loader
    /// is added. The caller must run frames before anything is expected to arrive.
    /// </summary>
    private (TMP_Addressable Loader, Label Label) Build(string key)
    {
        var o = new SceneObject("consent text");
        var label = o.AddComponent<RichLabel>();
        var loader = o.AddComponent<TMP_Addressable>();
        loader.fontRef = new AssetReferenceTMPFont(key);
        loader.OnDownloading += p => { _progress.Add(p); _order.Add("progress"); };
        loader.OnComplete += () => _order.Add("complete");
        return (loader, label);
    }

    [Theory]
    [InlineData("Fonts/Main")]
    [InlineData("Fonts/Big")]
    public void The_font_arrives_after_rising_progress_below_one_then_complete(string key)
    {
        UseCatalogue();
        var (loader, label) = Build(key);
        Assert.True(_host.RunUntilReal(() => _order.Contains("complete")));
        // Extra frames would reveal progress sent after completion, or a second completion.
        _host.RunFrames(3);

        Assert.Same(label, loader.tmpText);
        Assert.NotNull(label.Font);
        // Main resolves to the system font's file, while Big must come from the copy in the
        // temporary folder, which proves that the catalogue's file entry was used.
        var expected = key == "Fonts/Main" ? FontLibrary.Default.FilePath : Path.Combine(_dir.FullName, "big" + Path.GetExtension(FontLibrary.Default.FilePath));
        Assert.Equal(expected, label.Font!.FilePath);
        Assert.Equal("complete", _order[^1]);
        Assert.Single(_order, "complete");
        Assert.NotEmpty(_progress);
        // Progress stops at 0.99 at most; the end is told only by the completion event.
        Assert.All(_progress, p => Assert.InRange(p, 0f, 0.99f));
        // Comparing the list with its sorted self allows repeated values but no step backwards.
        Assert.Equal(_progress.OrderBy(p => p), _progress);
    }

    [Fact]
    public void A_missing_key_completes_with_its_failure_logged_and_the_label_keeps_its_font()
    {
        UseCatalogue();
        using var log = new LogCapture();
        var (_, label) = Build("Fonts/Missing");
        Assert.True(_host.RunUntilReal(() => _order.Contains("complete")));

        // The label was never given a font, so keeping its font means staying null.
        Assert.Null(label.Font);
        Assert.Equal("complete", _order[^1]);
        Assert.All(_progress, p => Assert.True(p < 1f));
        Assert.Contains("Asset load failed for \"Fonts/Missing\": the key is not in the asset catalogue", log.At(LogLevel.Error));
    }

    [Fact]
    public void A_catalogue_that_cannot_be_read_still_leads_to_the_load_and_to_complete()
    {
        // The folder does not exist, so two errors are expected: one for the catalogue file and
        // one for the key requested from it.
        AssetCatalogue.Root = Path.Combine(_dir.FullName, "nowhere");
        using var log = new LogCapture();
        var (_, label) = Build("Fonts/Main");
        Assert.True(_host.RunUntilReal(() => _order.Contains("complete")));

        Assert.Null(label.Font);
        Assert.Contains(log.At(LogLevel.Error), m => m.StartsWith("Asset load failed for \"catalogue.json\"", StringComparison.Ordinal));
        Assert.Contains(log.At(LogLevel.Error), m => m.StartsWith("Asset load failed for \"Fonts/Main\"", StringComparison.Ordinal));
    }
}
