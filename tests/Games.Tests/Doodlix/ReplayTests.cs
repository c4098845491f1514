/*
 * Drives ScriptPainter by hand, one DrawFrame at a time, and checks what it paints, which texture
 * it makes and how it stops. The constructor builds the plane, canvas and camera; Give then hands
 * the painter finished drawings in place of downloads, and isStarted lets it run. The first
 * DrawFrame after that only picks a drawing and sets up the texture, and painting begins with the
 * second, so the step counts in these tests are one higher than the painting alone needs. The last
 * test leaves the calls to the host's own frames.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Painting;
using Engine.Timing;
using Mirelock.Vessa.Doodlix;

namespace Games.Tests.Doodlix;

/// <summary>The replay on a painted surface seen by an orthographic camera, as the game's scene sets them up.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly ScriptPainter _painter;
    private readonly PaintCanvas _canvas;
    private readonly Camera _camera;
    private readonly SceneObject _plane;

    /// <summary>
    /// The painter gets its camera and plane before the first frame is run. The collider lets rays
    /// from the camera hit the plane, which is how the aiming test finds the painted place.
    /// </summary>
    public ReplayTests()
    {
        _plane = new SceneObject("Plane");
        _plane.Transform.Position = new Vector3(0, 0, 0);
        _plane.AddComponent<MeshCollider>();
        _canvas = _plane.AddComponent<PaintCanvas>();
        _canvas.PixelsPerUnit = 600;
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _painter = new SceneObject("Painter").AddComponent<ScriptPainter>();
        _painter.gameCamera = _camera;
        _painter.plane = _plane;
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        _host.Dispose();
        // The test of the picks seeds this static source, so it is put back after each test.
        GameRoundData.Random = Random.Shared;
    }

    /// <summary>
    /// Points lie 2 apart on a level line: five points from x0 = 100 run from 100 to 108.
    /// </summary>
    private static BrushInfo Stroke(float width, float height, int points, string color = "#FF0000", int size = 20, int x0 = 100, int y = 300) => new()
    {
        width = width,
        height = height,
        color = color,
        brushSize = size,
        points = Enumerable.Range(0, points).Select(i => new BrushPoint { x = x0 + i * 2, y = y }).ToArray(),
    };

    /// <summary>A word whose drawings have all arrived.</summary>
    private void Give(params BrushSet[] sets)
    {
        // An empty drawing list leaves nothing to fetch. The sets and the completed count are then
        // written directly, and they must agree for the drawing to count as complete.
        _painter.SetGuessItem(new GuessItem { word = "w", drawing = Array.Empty<string>() });
        _painter.brushDrawing!.brushSets = sets;
        _painter.brushDrawing.initCompletedCount = sets.Length;
    }

    [Fact]
    public void A_stroke_of_five_points_takes_three_painting_steps_and_one_more_to_move_on()
    {
        Give(new BrushSet { brushes = new[] { Stroke(800, 600, 5), Stroke(800, 600, 3) } });
        _painter.isStarted = true;
        _painter.DrawFrame();
        Assert.NotNull(_painter.renderTexture);
        Assert.Equal(0, _canvas.DabCount);
        var painted = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            _painter.DrawFrame();
            painted.Add(_canvas.DabCount);
        }
        // Two points a step: 2, 4, then the one left over. The fourth step paints nothing and
        // moves on to the next stroke, setting the point index back to 0.
        Assert.Equal(new[] { 2, 4, 5, 5 }, painted);
        Assert.Equal((1, 0), (_painter.brushIdx, _painter.brushPointIdx));
        for (int i = 0; i < 3; i++) _painter.DrawFrame();
        // The second stroke of three points takes 2, 1 and a step to move on, making 8 dabs in
        // all. The index is then past the last stroke, but only one further call marks the replay
        // completed.
        Assert.Equal((8, 2, false), (_canvas.DabCount, _painter.brushIdx, _painter.isCompleted));
        _painter.DrawFrame();
        Assert.True(_painter.isCompleted);
    }

    [Fact]
    public void Nothing_is_drawn_before_the_round_starts()
    {
        Give(new BrushSet { brushes = new[] { Stroke(800, 600, 5) } });
        _painter.DrawFrame();
        Assert.Null(_painter.renderTexture);
        _painter.StartPainting();
        _painter.DrawFrame();
        Assert.NotNull(_painter.renderTexture);
    }

    [Fact]
    public void The_texture_takes_the_largest_canvas_and_the_plane_its_aspect()
    {
        RenderTexture? ready = null;
        int raised = 0;
        _painter.OnRenderTextureReady += t => { ready = t; raised++; };
        // The larger canvas comes second, so taking the size from the first stroke would fail. Its
        // width of 1024.9 is cut to 1024, and 1024 / 768 gives the plane's x scale.
        Give(new BrushSet { brushes = new[] { Stroke(800, 600, 2), Stroke(1024.9f, 768, 2) } });
        _painter.isStarted = true;
        for (int i = 0; i < 10; i++) _painter.DrawFrame();

        Assert.Equal(1, raised);
        Assert.Same(_painter.renderTexture, ready);
        Assert.Equal((1024, 768), (ready!.Width, ready.Height));
        Assert.Same(ready, _camera.TargetTexture);
        Assert.Equal(new Vector3(1.3333334f, 1, 1), _plane.Transform.LocalScale);
    }

    [Fact]
    public void A_file_point_is_aimed_at_the_camera_pixel_with_the_y_axis_turned()
    {
        // A point (10, 30) of an 800 x 600 canvas is the camera's image point (10, 570), from the bottom left.
        Give(new BrushSet { brushes = new[] { new BrushInfo { width = 800, height = 600, color = "#000000", brushSize = 4, points = new[] { new BrushPoint { x = 10, y = 30 } } } } });
        _painter.isStarted = true;
        _painter.DrawFrame();
        // Works only after the first DrawFrame, which has given the camera its 800 x 600 target
        // and the plane its aspect. The hit at v = 0.95 from the bottom is row 30 of 600 from the
        // top.
        Assert.True(Physics.Raycast(_camera.ScreenPointToRay(new Vector3(10, 570, 0)), out var hit));
        Assert.Equal(10 / 800.0, hit.TextureCoord.X, 1e-4);
        Assert.Equal(570 / 600.0, hit.TextureCoord.Y, 1e-4);

        _painter.DrawFrame();
        var tex = _canvas.Texture!;
        Assert.Equal(Color.Black.ToBytes(), Pixel(tex, (int)(10 / 800f * tex.Width), (int)(30 / 600f * tex.Height)));
        Assert.Equal(Color.White.ToBytes(), Pixel(tex, tex.Width / 2, tex.Height / 2));
        // The camera renders the dab into the replay's texture at the recorded place (rows from the top).
        Assert.Equal(Color.Black.ToBytes(), Pixel(_painter.renderTexture!, 10, 30));
        Assert.Equal(Color.White.ToBytes(), Pixel(_painter.renderTexture!, 400, 300));
    }

    /// <summary>
    /// Four bytes a pixel, row after row: (10, 30) in a texture 800 wide starts at byte (30 x 800 +
    /// 10) x 4 = 96040.
    /// </summary>
    private static (byte, byte, byte, byte) Pixel(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    /// <summary>
    /// A size of 20 gives 20 x 0.0005 = 0.01. The short form "#0f08" doubles each digit, so its
    /// alpha is 0x88; a colour that cannot be read, or none, gives opaque black.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 20, 1f, 0f, 0f, 0.01f)]
    [InlineData("#0f08", 10, 0f, 1f, 0f, 0.005f)]
    [InlineData("blue", 2, 0f, 0f, 1f, 0.001f)]
    [InlineData("not a colour", 20, 0f, 0f, 0f, 0.01f)]
    [InlineData(null, 0, 0f, 0f, 0f, 0f)]
    public void The_brush_takes_the_stroke_colour_or_black_and_its_size_times_0_0005(string? colour, int size, float r, float g, float b, float scale)
    {
        Give(new BrushSet { brushes = new[] { Stroke(800, 600, 1, colour!, size) } });
        _painter.isStarted = true;
        _painter.DrawFrame();
        _painter.DrawFrame();
        Assert.Equal((r, g, b), (_painter.brush.Color.R, _painter.brush.Color.G, _painter.brush.Color.B));
        Assert.Equal(colour == "#0f08" ? 0x88 / 255f : 1f, _painter.brush.Color.A, 3);
        Assert.Equal(scale, _painter.brush.Scale, 6);
    }

    [Fact]
    public void Stopping_mid_replay_resets_the_canvas_and_releases_the_detached_texture()
    {
        Give(new BrushSet { brushes = new[] { Stroke(800, 600, 20) } });
        _painter.isStarted = true;
        for (int i = 0; i < 4; i++) _painter.DrawFrame();
        // Kept in a local, because Stop clears the painter's own reference and the test must still
        // see that the texture was destroyed.
        var texture = _painter.renderTexture!;
        Assert.Equal(6, _canvas.DabCount);
        Assert.Single(_painter.paintDict);

        _painter.Stop();
        Assert.Equal(0, _canvas.DabCount);
        // Looks at the green byte alone: it is 255 in white and 0 in the red stroke, so any dab
        // left behind would show.
        Assert.All(Enumerable.Range(0, _canvas.Texture!.Pixels.Length / 4), i => Assert.Equal(255, _canvas.Texture.Pixels[i * 4 + 1]));
        Assert.Null(_camera.TargetTexture);
        Assert.True(texture.IsDestroyed);
        Assert.Null(_painter.renderTexture);
        Assert.Empty(_painter.paintDict);
        Assert.False(_painter.isStarted);
    }

    [Fact]
    public void Each_of_three_drawings_is_picked_equally_often()
    {
        GameRoundData.Random = new Random(99);
        // Each drawing has its own width, so the width of the texture tells which one was picked.
        var sets = new[] { 30, 40, 50 }.Select(w => new BrushSet { brushes = new[] { Stroke(w, 30, 1, x0: 1, y: 1) } }).ToArray();
        var counts = new Dictionary<int, int> { [30] = 0, [40] = 0, [50] = 0 };
        for (int i = 0; i < 3000; i++)
        {
            Give(sets);
            _painter.isStarted = true;
            _painter.DrawFrame();
            counts[_painter.renderTexture!.Width]++;
        }
        // The standard deviation is the root of 3000 x 1/3 x 2/3, about 26, so each count may
        // stray by 130 from 1000.
        Assert.All(counts.Values, c => Assert.InRange(c, 1000 - 5 * 26, 1000 + 5 * 26));
    }

    [Fact]
    public void A_word_without_drawings_or_a_drawing_without_strokes_draws_nothing_quietly()
    {
        using var log = new LogCapture();
        int raised = 0;
        _painter.OnRenderTextureReady += _ => raised++;
        // Three kinds of nothing: no drawings at all, a drawing whose stroke list is null, and one
        // whose list is empty. Each must still end as completed, without a texture or a notice.
        foreach (var sets in new[] { Array.Empty<BrushSet>(), new[] { new BrushSet() }, new[] { new BrushSet { brushes = Array.Empty<BrushInfo>() } } })
        {
            Give(sets);
            _painter.isStarted = true;
            for (int i = 0; i < 5; i++) _painter.DrawFrame();
            Assert.True(_painter.isCompleted);
            Assert.Null(_painter.renderTexture);
        }
        Assert.Equal(0, raised);
        Assert.Empty(log.At(LogLevel.Error));
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void At_60_frames_a_second_the_replay_paints_two_points_per_step_of_three_notices()
    {
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        // At most 338 points are painted, so 1000 cannot run out, and starting at x = 0 keeps
        // those reached, up to x = 674, on the canvas.
        Give(new BrushSet { brushes = new[] { Stroke(800, 600, 1000, x0: 0) } });
        _painter.StartPainting();
        _host.RunFrames(60, 1.0 / 60);
        // 60 frames: an update and an after-update each, and 50 fixed steps; the first step picks the drawing.
        Assert.InRange(_canvas.DabCount, (60 * 2 + 49 - 1) * 2, (60 * 2 + 50 - 1) * 2);
    }
}
