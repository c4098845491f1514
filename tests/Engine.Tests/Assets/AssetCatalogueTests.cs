/*
 * Loads assets through the static AssetCatalogue from a temporary folder whose catalogue.json
 * holds good entries and entries that must fail. A load returns an unfinished handle and completes
 * only while the host runs frames, so the tests pump the host, mostly through Finish, before
 * reading the result. The constructor points the catalogue at the folder and clears the static
 * template registry and probe journal. Dispose resets the statics, stops the host and then deletes
 * the folder.
 */
using System.Text;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;

namespace Engine.Tests.Assets;

public sealed class AssetCatalogueTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("assets-test").FullName;
    private readonly string _root;
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public AssetCatalogueTests()
    {
        _root = Path.Combine(_dir, "assets");
        Directory.CreateDirectory(Path.Combine(_root, "text"));
        // This file exists next to the root, so the "Escape" entry can only fail because of its
        // path and not because the file is missing.
        File.WriteAllText(Path.Combine(_dir, "outside.txt"), "outside");
        // The file starts with a UTF-8 byte order mark, which the loaded text must drop and the
        // raw bytes must keep.
        File.WriteAllBytes(Path.Combine(_root, "text", "words.txt"), [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("學習\nlearn")]);
        File.WriteAllBytes(Path.Combine(_root, "icons.png"), IconsPng());
        // Sprite positions are given here from the top-left of the image, while the loaded
        // sprite's Rect counts from the bottom-left.
        File.WriteAllText(Path.Combine(_root, "catalogue.json"), """
            {
              "entries": {
                "Text/Words": { "kind": "text", "file": "text/words.txt" },
                "Atlas/Icons": { "kind": "atlas", "file": "icons.png", "sprites": [
                  { "name": "left", "x": 0, "y": 0, "width": 4, "height": 4 },
                  { "name": "topRight", "x": 4, "y": 0, "width": 4, "height": 2, "border": [1, 0, 1, 0], "pivot": [0, 1] } ] },
                "Textures/Icons": { "kind": "texture", "file": "icons.png" },
                "Popup/Sample": { "kind": "template" },
                "Escape": { "kind": "text", "file": "../outside.txt" },
                "Absolute": { "kind": "text", "file": "/etc/hostname" },
                "Missing": { "kind": "text", "file": "text/none.txt" },
                "NotAnImage": { "kind": "texture", "file": "text/words.txt" },
                "Odd": { "kind": "video", "file": "text/words.txt" }
              }
            }
            """);
        AssetCatalogue.Root = _root;
        Probe.Journal.Clear();
        Resources.Reset();
    }

    public void Dispose()
    {
        AssetCatalogue.Reset();
        Resources.Reset();
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>8x4: the top-right 4x2 block red, the rest blue.</summary>
    private static byte[] IconsPng()
    {
        // Four bytes per pixel in RGBA order, top row first: pixel (4, 0) starts at byte 16.
        var rgba = new byte[8 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++)
            {
                int i = (y * 8 + x) * 4;
                bool red = x >= 4 && y < 2;
                rgba[i] = red ? (byte)255 : (byte)0;
                rgba[i + 2] = red ? (byte)0 : (byte)255;
                rgba[i + 3] = 255;
            }
        return ImageCodec.EncodePng(rgba, 8, 4);
    }

    private AssetLoadHandle<T> Finish<T>(AssetLoadHandle<T> handle)
    {
        // A failed load is done as well, so callers still have to look at Status or Result.
        Assert.True(_host.RunUntilReal(() => handle.IsDone, 10), $"loading {handle.Key} did not complete");
        return handle;
    }

    [Fact]
    public void A_text_asset_loads_and_completes_on_the_main_thread_with_progress_at_one()
    {
        var handle = AssetCatalogue.LoadAssetAsync<TextAsset>("Text/Words");
        Assert.False(handle.IsDone);
        AssetLoadHandle<TextAsset>? completed = null;
        bool onMain = false;
        handle.Completed += h => { completed = h; onMain = MainThread.IsMainThread; };
        // Waits for the callback and not for IsDone, since the assertions below need what the
        // callback stored.
        Assert.True(_host.RunUntilReal(() => completed is not null, 10));

        Assert.Same(handle, completed);
        Assert.True(onMain);
        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Equal(1f, handle.PercentComplete);
        Assert.Equal("學習\nlearn", handle.Result!.Text);
        // 0xEF is the first byte of the byte order mark.
        Assert.Equal(0xEF, handle.Result.Bytes[0]);
    }

    /// <summary>
    /// The key is requested as a Texture in each case, so the valid text entry fails on its type.
    /// "Popup/Sample" fails because this test registers no template for it.
    /// </summary>
    [Theory]
    [InlineData("Unknown/Key", "not in the asset catalogue")]
    [InlineData("Escape", "not inside the assets folder")]
    [InlineData("Absolute", "not inside the assets folder")]
    [InlineData("Missing", "does not exist")]
    [InlineData("NotAnImage", "not an image")]
    [InlineData("Odd", "unknown kind")]
    [InlineData("Popup/Sample", "no built-in template")]
    [InlineData("Text/Words", "not a Texture")]
    public void A_failed_load_completes_with_an_empty_result_and_one_error_line(string key, string reason)
    {
        using var log = new LogCapture();
        var handle = AssetCatalogue.LoadAssetAsync<Texture>(key);
        // Even an unknown key does not fail inside the call, which leaves time to attach
        // Completed.
        Assert.False(handle.IsDone);
        int raised = 0;
        handle.Completed += _ => raised++;
        Finish(handle);
        // Extra frames give a second Completed call or a second log line the chance to appear.
        _host.RunFrames(2);

        Assert.Equal(1, raised);
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Contains(reason, handle.Error);
        Assert.Equal(1f, handle.PercentComplete);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"\"{key}\"", line.Message);
    }

    [Fact]
    public void An_atlas_gives_its_sprites_by_name_cut_from_the_image_as_listed()
    {
        var atlas = Finish(AssetCatalogue.LoadAssetAsync<SpriteAtlas>("Atlas/Icons")).Result!;

        Assert.Equal(2, atlas.SpriteCount);
        Assert.Null(atlas.GetSprite("nothing"));
        var topRight = atlas.GetSprite("topRight")!;
        // y is flipped: image height 4 - listed y 0 - height 2 = 2.
        Assert.Equal(new Rect(4, 2, 4, 2), topRight.Rect);
        Assert.Equal(new System.Numerics.Vector4(1, 0, 1, 0), topRight.Border);
        Assert.Equal(new System.Numerics.Vector2(0, 1), topRight.Pivot);
        Assert.Same(topRight.Texture, atlas.GetSprite("left")!.Texture);
        // The sprite's rectangle (from the bottom-left) covers the red block at the image's top right.
        var t = topRight.Texture;
        // The row is turned back to count from the top: 4 - YMax 4 = 0, with column 4, which is a
        // red pixel. The bottom row in the same column is blue, so a rectangle with y the wrong
        // way up would be noticed.
        int row = t.Height - (int)topRight.Rect.YMax, col = (int)topRight.Rect.X;
        Assert.Equal(255, t.Pixels[(row * t.Width + col) * 4]);
        Assert.Equal(0, t.Pixels[((t.Height - 1) * t.Width + col) * 4]);

        var texture = Finish(AssetCatalogue.LoadAssetAsync<Texture>("Textures/Icons")).Result!;
        Assert.Equal((8, 4), (texture.Width, texture.Height));
    }

    [Fact]
    public void A_template_key_loads_the_registered_template_and_instantiates_it_under_a_parent()
    {
        Resources.Register("Popup/Sample", () =>
        {
            var root = new SceneObject("Sample");
            root.AddComponent<Probe>().Tag = "sample";
            return root;
        });
        var parent = _host.CreateObject("Parent");

        var probe = Finish(AssetCatalogue.LoadAssetAsync<Probe>("Popup/Sample")).Result;
        Assert.Same(Resources.Load<Probe>("Popup/Sample"), probe);
        // Loading hands out the template's own component, and the template has not woken.
        Assert.Empty(Probe.Journal);

        var copy = Finish(AssetCatalogue.InstantiateAsync("Popup/Sample", parent)).Result!;
        Assert.Same(parent, copy.Parent);
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotSame(probe, copy.GetComponent<Probe>());
        // The copy took over the tag, and its wake and enable are the only entries, so the
        // template stayed asleep.
        Assert.Equal(["sample:wake", "sample:enable"], Probe.Journal);
    }

    [Fact]
    public void Initialising_lists_the_keys_and_a_missing_catalogue_fails_every_load_once()
    {
        var keys = Finish(AssetCatalogue.InitializeAsync()).Result!;
        Assert.Contains("Atlas/Icons", keys);

        // This folder was never created. "Text/Words" was listed under the old root, so its
        // failure below shows that changing Root drops the catalogue read before.
        AssetCatalogue.Root = Path.Combine(_dir, "empty");
        using var log = new LogCapture();
        var init = Finish(AssetCatalogue.InitializeAsync());
        var load = Finish(AssetCatalogue.LoadAssetAsync<TextAsset>("Text/Words"));
        Assert.Equal(AssetLoadStatus.Failed, init.Status);
        Assert.Equal(AssetLoadStatus.Failed, load.Status);
        Assert.Equal(2, log.At(LogLevel.Error).Count(m => m.Contains("catalogue.json does not exist")));
    }

    [Fact]
    public void The_repository_catalogue_gives_the_system_cjk_font_as_the_main_font()
    {
        // Goes back to the default root, so this test depends on the real catalogue on disk and
        // not on the temporary folder.
        AssetCatalogue.Reset();
        Assert.True(File.Exists(Path.Combine(AssetCatalogue.Root, AssetCatalogue.CatalogueFileName)));

        var handle = Finish(AssetCatalogue.LoadAssetAsync<Font>("Fonts/Main"));
        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Same(FontLibrary.Default, handle.Result);
        Assert.True(handle.Result!.HasCjk);
    }
}
