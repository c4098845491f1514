using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Desktop.Video;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.Video;
using LocalBackend;

namespace Vessa.Bench;

/// <summary>
/// The engine's frame cost while a video plays: a served sample clip decoded by LibVLC off the
/// main thread, each new picture copied into the render texture and drawn through a raw image.
/// Headless (no window, no GPU upload); the clip loops so every frame has pictures arriving.
/// </summary>
[MemoryDiagnoser]
public class VideoFrameBenchmarks
{
    private LocalBackendServer _server = null!;
    private HeadlessHost _host = null!;
    private VideoPlayer _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.Console = false;
        _server = LocalBackendServer.StartAsync(new LocalBackendOptions { Port = 0 }).GetAwaiter().GetResult();
        LibVlcVideoBackendFactory.Install();
        _host = HeadlessHost.Start();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var video = new SceneObject("video", canvas);
        video.Transform.SizeDelta = new Vector2(540, 304);
        var picture = video.AddComponent<RawImage>();
        _player = video.AddComponent<VideoPlayer>();
        _player.IsLooping = true;
        _player.Url = _server.BaseAddress + "media/0_xsjzzxbq.mp4";
        _player.Play();
        var watch = Stopwatch.StartNew();
        while (_player.Frame < 5 && watch.Elapsed.TotalSeconds < 20)
        {
            _host.RunFrames(1);
            Thread.Sleep(5);
        }
        if (_player.Frame < 5) throw new InvalidOperationException("the video did not start");
        picture.Texture = _player.TargetTexture;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        Task.Run(() => _server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    [Benchmark]
    public long FrameWhileVideoPlays()
    {
        _host.Loop.RunFrame(1.0 / 60);
        return _player.Frame;
    }
}
