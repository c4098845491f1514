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
        shownTexture.GpuHandle = "gpu-shown";
        unshown.GpuHandle = "gpu-unshown";
        released.GpuHandle = "gpu-released";
        MakeCollectedTexture();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        released.Release();
        host.Loop.RequestTextureUnload();
        host.RunFrames(1);

        Assert.Contains("gpu-unshown", host.Backend.Freed);
        Assert.Contains("gpu-released", host.Backend.Freed);
        Assert.Contains("gpu-collected", host.Backend.Freed);
        Assert.DoesNotContain("gpu-shown", host.Backend.Freed);
        Assert.Null(unshown.GpuHandle);
        Assert.False(unshown.IsDestroyed); // still usable: a later draw uploads it again
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeCollectedTexture() => new Texture(2, 2, "collected").GpuHandle = "gpu-collected";

    private static IEnumerable<SceneObject> SceneManager() =>
        Engine.Scenes.SceneManager.ActiveScene!.RootObjects.Where(o => o.Name == "canvas");
}
