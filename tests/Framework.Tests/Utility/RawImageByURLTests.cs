/*
 * Checks an image component that loads its texture from an address, against a real image server
 * and in real time. One test covers a successful load at wake, followed by a change to an address
 * that fails.
 */
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Graphics;
using Framework.Tests.Core;
using Mirelock;

namespace Framework.Tests.Utility;

public sealed class RawImageByURLTests : IClassFixture<ImageServerFixture>, IDisposable
{
    private readonly ImageServerFixture _backend;
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public RawImageByURLTests(ImageServerFixture backend)
    {
        _backend = backend;
        // The server fixture is shared by the class, so its state is reset before each test.
        backend.Reset();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Shows_the_downloaded_image_at_its_own_size_and_keeps_it_when_a_later_address_fails()
    {
        var holder = new SceneObject("image");
        // Kept inactive so that the address and the size option are set before the component
        // wakes.
        holder.SetActive(false);
        var raw = holder.AddComponent<RawImage>();
        var byUrl = holder.AddComponent<RawImageByURL>();
        byUrl.url = _backend.Url("images/red.png");
        byUrl.setNativeSize = true;
        holder.SetActive(true); // wakes: loads its address

        Assert.True(_host.RunUntilReal(() => raw.Texture is not null, 15));
        var shown = raw.Texture!;
        Assert.Equal((4f, 3f), (raw.Transform.SizeDelta.X, raw.Transform.SizeDelta.Y));

        // Read before the update, so that a higher count proves the new request reached the
        // server.
        int before = _backend.Hits("images/missing.png");
        byUrl.UpdateURL(_backend.Url("images/missing.png"));
        Assert.True(_host.RunUntilReal(() => _backend.Hits("images/missing.png") > before, 15));
        // Gives the failure time to arrive before the texture is checked.
        _host.RunFrames(10);
        Assert.Same(shown, raw.Texture);
        Assert.Equal(_backend.Url("images/missing.png"), byUrl.url);
    }
}
