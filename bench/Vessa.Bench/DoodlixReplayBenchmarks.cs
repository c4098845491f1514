using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Objects;
using Engine.Painting;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.Games.Scenes.Doodlix;

namespace Vessa.Bench;

/// <summary>
/// The drawing game's replay with the largest sample drawing (the 1600 x 1200 canvas with the most
/// points, read from sample-data): one frame's replay work, that is the three steps of the frame
/// (each frame, after the frame's updates, one fixed step) painting up to six dabs and rendering
/// their pixels into the replay's texture; and the replay's first step, which makes the 1600 x 1200
/// texture and renders the whole view once. The painted surface and camera are set up as in the
/// game's scene.
/// </summary>
[MemoryDiagnoser]
public class DoodlixReplayBenchmarks
{
    private HeadlessHost _host = null!;
    private ScriptPainter _painter = null!;
    private BrushSet _drawing = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.Console = false;
        _host = HeadlessHost.Start();
        var file = Path.Combine(Engine.Assets.AssetCatalogue.Root, "..", "sample-data", "games", "doodlix", "house", "4.json");
        _drawing = BrushDrawing.ReadBrushSet(File.ReadAllText(file), file);
        var plane = new SceneObject("Plane");
        plane.Transform.Position = DoodlixSceneBuilder.PaintOrigin;
        plane.AddComponent<MeshCollider>();
        plane.AddComponent<PaintCanvas>().PixelsPerUnit = DoodlixSceneBuilder.PaintPixelsPerUnit;
        var camera = new SceneObject("Camera");
        camera.Transform.Position = DoodlixSceneBuilder.PaintOrigin with { Z = -10 };
        _painter = new SceneObject("Painter").AddComponent<ScriptPainter>();
        _painter.gameCamera = camera.AddComponent<Camera>();
        _painter.plane = plane;
        _host.RunFrames(1);
        Begin();
        _painter.DrawFrame();
        if (_painter.renderTexture is not { Width: 1600, Height: 1200 }) throw new InvalidOperationException("the largest drawing must make a 1600 x 1200 texture");
    }

    /// <summary>A new replay of the drawing: stopped, handed the read drawing, started.</summary>
    private void Begin()
    {
        _painter.SetGuessItem(new GuessItem { word = "house", drawing = Array.Empty<string>() });
        _painter.brushDrawing!.brushSets = new[] { _drawing };
        _painter.brushDrawing.initCompletedCount = 1;
        _painter.StartPainting();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "replay frame: three steps, up to six dabs")]
    public int ReplayFrame()
    {
        if (_painter.isCompleted)
        {
            // Start the strokes again on the same texture.
            _painter.isCompleted = false;
            _painter.brushIdx = 0;
            _painter.brushPointIdx = 0;
        }
        _painter.DrawFrame();
        _painter.DrawFrame();
        _painter.DrawFrame();
        return _painter.brushPointIdx;
    }

    [Benchmark(Description = "first step: the 1600 x 1200 texture and a whole render")]
    public int FirstStep()
    {
        Begin();
        _painter.DrawFrame();
        return _painter.renderTexture!.Width;
    }
}
