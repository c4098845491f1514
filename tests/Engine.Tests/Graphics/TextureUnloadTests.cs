using System.Runtime.CompilerServices;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tests.Graphics;

public sealed class TextureUnloadTests
{
    [Fact]
    public void The_unloading_pass_frees_gpu_copies_of_unshown_released_and_collected_textures_only()
    {
        using var host = HeadlessHost.Start();
        new SceneObject("canvas").AddComponent<Canvas>();
        var shownTexture = new Texture(2, 2, "shown");
        var image = new SceneObject("image", SceneManager().First()).AddComponent<RawImage>();
        image.Texture = shownTexture;
        var unshown = new Texture(2, 2, "unshown");
        var released = new Texture(2, 2, "released");
        foreach (var t in new[] { shownTexture, unshown, released }) t.NoteUploaded(); // what the draw backend does after an upload
        int collected = MakeCollectedTexture();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        released.Release();
        host.Loop.RequestTextureUnload();
        host.RunFrames(1);

        Assert.Contains(unshown.InstanceId, host.Backend.Freed);
        Assert.Contains(released.InstanceId, host.Backend.Freed);
        Assert.Contains(collected, host.Backend.Freed);
        Assert.DoesNotContain(shownTexture.InstanceId, host.Backend.Freed);
        Assert.False(unshown.OnGpu);
        Assert.False(unshown.IsDestroyed); // still usable: a later draw uploads it again
    }

    [Fact]
    public void A_non_readable_texture_drops_its_pixels_once_uploaded_and_keeps_its_gpu_copy_until_released()
    {
        using var host = HeadlessHost.Start();
        var still = new Texture(new byte[64 * 64 * 4], 64, 64, "still");
        var readable = new Texture(new byte[64 * 64 * 4], 64, 64, "readable");
        still.MarkNonReadable();
        Assert.True(still.IsReadable);          // nothing is on the GPU yet: the pixels stay

        // What the draw backend does after an upload.
        foreach (var t in new[] { still, readable }) t.NoteUploaded();

        Assert.False(still.IsReadable);
        Assert.Empty(still.Pixels);
        Assert.Equal((64, 64), (still.Width, still.Height));
        Assert.True(readable.IsReadable);
        Assert.Equal(64 * 64 * 4, readable.Pixels.Length);
        Assert.Throws<InvalidOperationException>(() => ImageCodec.EncodePng(still));

        // Unshown, the readable one loses its GPU copy (it can be uploaded again); the other cannot be, so it keeps it.
        host.Loop.RequestTextureUnload();
        host.RunFrames(1);
        Assert.Contains(readable.InstanceId, host.Backend.Freed);
        Assert.DoesNotContain(still.InstanceId, host.Backend.Freed);

        still.Release();
        host.Loop.RequestTextureUnload();
        host.RunFrames(1);
        Assert.Contains(still.InstanceId, host.Backend.Freed);

        // New pixels make a texture readable again until its next upload.
        readable.MarkNonReadable();
        readable.SetPixels(new byte[4], 1, 1);
        Assert.True(readable.IsReadable);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int MakeCollectedTexture()
    {
        var texture = new Texture(2, 2, "collected");
        texture.NoteUploaded();
        return texture.InstanceId;
    }

    private static IEnumerable<SceneObject> SceneManager() =>
        Engine.Scenes.SceneManager.ActiveScene!.RootObjects.Where(o => o.Name == "canvas");
}
