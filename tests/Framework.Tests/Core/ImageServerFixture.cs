/*
 * Prepares image files on disk and runs a local HTTP server over part of them, so that image
 * loading can be tested without a network. The constructor writes the files first and starts the
 * server last, on the "content" folder only. Tests build addresses with Url, count requests with
 * Hits and call Reset to start again from a clean log. Dispose stops the server before it deletes
 * the folder.
 */
using Engine.Graphics;
using LocalBackend;
using Mirelock.Tests.WebP;

namespace Framework.Tests.Core;

/// <summary>
/// The local back end in-process, serving a temporary folder of small images under "images/":
/// PNGs made in code and the committed WebP test files (plus a 1,001-frame animation and an
/// error page saved as ".webp"). Beside it, an "assets" folder for local files and a file outside it.
/// </summary>
public sealed class ImageServerFixture : IDisposable
{
    public ImageServerFixture()
    {
        Root = Directory.CreateTempSubdirectory("vessa-images-").FullName;
        var images = Directory.CreateDirectory(Path.Combine(Root, "content", "images")).FullName;
        foreach (var (name, r, g, b) in new[] { ("red", 255, 0, 0), ("green", 0, 255, 0), ("blue", 0, 0, 255) })
            File.WriteAllBytes(Path.Combine(images, name + ".png"), Png(4, 3, r, g, b));
        File.WriteAllBytes(Path.Combine(images, "still.webp"), WebPFixtures.Read("still-lossless-alpha.webp"));
        File.WriteAllBytes(Path.Combine(images, "anim.webp"), WebPFixtures.Read("animated-5-frames.webp"));
        File.WriteAllBytes(Path.Combine(images, "truncated.webp"), WebPFixtures.Read("animated-truncated.webp"));
        File.WriteAllBytes(Path.Combine(images, "huge.webp"), WebPFixtures.Read("huge-canvas.webp"));
        File.WriteAllBytes(Path.Combine(images, "many.webp"), WebPFixtures.ManyFrameAnimation(1001));
        File.WriteAllText(Path.Combine(images, "error.webp"), "<html><body>502 Bad Gateway</body></html>");

        Assets = Directory.CreateDirectory(Path.Combine(Root, "assets")).FullName;
        var pics = Directory.CreateDirectory(Path.Combine(Assets, "pics")).FullName;
        File.WriteAllBytes(Path.Combine(pics, "a.png"), Png(5, 2, 10, 20, 30));
        File.WriteAllBytes(Path.Combine(pics, "a.webp"), WebPFixtures.Read("still-lossless-alpha.webp"));
        File.WriteAllBytes(Path.Combine(pics, "anim.webp"), WebPFixtures.Read("animated-5-frames.webp"));
        // Lies beside the assets folder, not in it; the link below gives it a path that looks as
        // if it were inside.
        Outside = Path.Combine(Root, "outside.png");
        File.WriteAllBytes(Outside, Png(1, 1, 1, 2, 3));
        File.CreateSymbolicLink(Path.Combine(pics, "link.png"), Outside);
        // Setting the length gives a 33 MiB file without writing image data, enough to test a size
        // check cheaply.
        using (var big = File.Create(Path.Combine(pics, "big.png"))) big.SetLength(33L * 1024 * 1024); // sparse

        // Started on the thread pool because the constructor has to block: awaits inside then do
        // not need the blocked thread's synchronisation context to continue.
        Server = Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { ContentRoot = Path.Combine(Root, "content") }))
            .GetAwaiter().GetResult();
    }

    public string Root { get; }
    public string Assets { get; }
    public string Outside { get; }
    public LocalBackendServer Server { get; }

    /// <summary>
    /// Resolved against the server's base address by the Uri rules, so a leading slash starts from
    /// the host's root.
    /// </summary>
    public string Url(string path) => new Uri(Server.BaseAddress, path).ToString();

    /// <summary>How many requests for the path reached the server.</summary>
    public int Hits(string path) => Server.RequestLog.For(path).Count;

    /// <summary>
    /// Clears both the failures set up on the server and the request log, so Hits counts from 0
    /// again.
    /// </summary>
    public void Reset()
    {
        Server.ResetFailures();
        Server.RequestLog.Clear();
    }

    public void Dispose()
    {
        Task.Run(async () => await Server.DisposeAsync()).GetAwaiter().GetResult();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Makes a picture of one opaque colour, four bytes per pixel: 5 by 2 gives 40 bytes. Colour
    /// values must lie in 0 to 255, as the casts cut off anything above.
    /// </summary>
    private static byte[] Png(int w, int h, int r, int g, int b)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)r, (byte)g, (byte)b, 255);
        return ImageCodec.EncodePng(rgba, w, h);
    }
}
