using Engine.Diagnostics;
using Engine.Drawing;
using System.Runtime.InteropServices;
using Engine.Mathematics;
using Raylib_cs;
using EngineTexture = Engine.Graphics.Texture;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the frame's draw list with raylib's immediate-mode quads. Textures are uploaded when first
/// drawn and again when their version changes (in place when the size is the same); solid quads use
/// a 1x1 white texture. Blending is straight alpha. The scissor changes only when the clip does.
/// Quads that cannot show (fully transparent, off the screen or outside their clip) are left out.
/// A frame whose draw list, clear colour and textures (ids and versions) are those of the frame
/// last drawn is not drawn again (<see cref="Drew"/> is false: the window keeps showing it), unless
/// <see cref="RedrawNext"/> asks for it. Window thread only; the host ends the drawing.
/// </summary>
internal sealed unsafe class RaylibDrawBackend : IDrawBackend, IDisposable
{
    /// <summary>The GPU copies, by texture id.</summary>
    private readonly Dictionary<int, GpuTexture> _live = new();
    private readonly List<uint> _frameTextures = new();
    private Texture2D _white;
    private bool _clipOn;
    private Rect _clip;
    private DrawCommand[] _lastCommands = [];
    private int _lastCount = -1;
    private readonly List<(int Id, int Version)> _lastTextures = new();
    private Engine.Mathematics.Color _lastClear;

    public RaylibDrawBackend()
    {
        var image = Raylib.GenImageColor(1, 1, RlColor.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>GPU textures this backend holds (the white one not counted).</summary>
    public int LiveTextures => _live.Count;

    /// <summary>Whether the last <see cref="Render"/> began drawing (the host then ends it, swapping the buffers).</summary>
    public bool Drew { get; private set; }

    /// <summary>Draws the next frame even when it is unchanged (a screenshot, a resize, a refresh).</summary>
    public bool RedrawNext { get; set; } = true;

    public void Render(DrawList list)
    {
        Drew = false;
        if (!RedrawNext && SameAsLast(list)) return;
        RedrawNext = false;
        Remember(list);
        Raylib.BeginDrawing();
        Drew = true;
        var screen = new Rect(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        SetDrawState();

        _frameTextures.Clear();
        foreach (var texture in list.Textures) _frameTextures.Add(Sync(texture));

        foreach (ref readonly var command in list.Commands)
        {
            if (!CanShow(command, screen)) continue;
            ApplyClip(command);
            uint id = command.Texture < 0 ? _white.Id : _frameTextures[command.Texture];
            if (id == 0) continue;
            DrawQuad(command, id, solid: command.Texture < 0);
        }

        Rlgl.SetTexture(0);
        if (_clipOn) { Raylib.EndScissorMode(); _clipOn = false; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Draws each kind of quad once into the back buffer, which is never shown (the first frame
    /// clears it before its buffers swap): the renderer compiles its shaders for them and the code
    /// that draws is ready, so the first frame does not pay for it. On the window's thread, after
    /// the window opened and before any frame.
    /// </summary>
    public static void WarmUp()
    {
        var pixels = new byte[4 * 4 * 4];
        Array.Fill(pixels, (byte)255);
        Texture2D texture;
        fixed (byte* data = pixels)
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = 4, Height = 4, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        var whiteImage = Raylib.GenImageColor(1, 1, RlColor.White);
        var white = Raylib.LoadTextureFromImage(whiteImage);
        Raylib.UnloadImage(whiteImage);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.White);
        SetDrawState();
        var quad = new DrawCommand
        {
            Texture = 0,
            TopLeft = new(0, 0), TopRight = new(8, 0), BottomRight = new(8, 8), BottomLeft = new(0, 8),
            Uv = new(0, 0, 1, 1),
            Tint = new Engine.Mathematics.Color(1, 1, 1, 0.5f),
        };
        DrawQuad(quad, white.Id, solid: true);
        DrawQuad(quad, texture.Id, solid: false);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(0, 0, 4, 4);
        DrawQuad(quad, white.Id, solid: true);
        DrawQuad(quad, texture.Id, solid: false);
        Raylib.EndScissorMode();
        Raylib.ClearBackground(RlColor.White);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.UnloadTexture(texture);
        Raylib.UnloadTexture(white);
    }

    /// <summary>Straight alpha for colour, and quads of either winding.</summary>
    private static void SetDrawState()
    {
        Rlgl.DisableBackfaceCulling(); // mirrored quads wind the other way
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private bool SameAsLast(DrawList list)
    {
        if (list.Count != _lastCount || list.ClearColor != _lastClear || list.Textures.Count != _lastTextures.Count) return false;
        for (int i = 0; i < list.Textures.Count; i++)
        {
            var t = list.Textures[i];
            if (_lastTextures[i] != (t.InstanceId, t.Version)) return false;
        }
        return MemoryMarshal.AsBytes(list.Commands).SequenceEqual(MemoryMarshal.AsBytes(_lastCommands.AsSpan(0, _lastCount)));
    }

    private void Remember(DrawList list)
    {
        if (_lastCommands.Length < list.Count) _lastCommands = new DrawCommand[Math.Max(list.Count, _lastCommands.Length * 2)];
        list.Commands.CopyTo(_lastCommands);
        _lastCount = list.Count;
        _lastClear = list.ClearColor;
        _lastTextures.Clear();
        foreach (var t in list.Textures) _lastTextures.Add((t.InstanceId, t.Version));
    }

    /// <summary>False for a quad that would change no pixel: fully transparent, or wholly off the screen or outside its clip.</summary>
    private static bool CanShow(in DrawCommand c, Rect screen)
    {
        if (c.Tint.A <= 0) return false;
        float minX = MathF.Min(MathF.Min(c.TopLeft.X, c.TopRight.X), MathF.Min(c.BottomRight.X, c.BottomLeft.X));
        float maxX = MathF.Max(MathF.Max(c.TopLeft.X, c.TopRight.X), MathF.Max(c.BottomRight.X, c.BottomLeft.X));
        float minY = MathF.Min(MathF.Min(c.TopLeft.Y, c.TopRight.Y), MathF.Min(c.BottomRight.Y, c.BottomLeft.Y));
        float maxY = MathF.Max(MathF.Max(c.TopLeft.Y, c.TopRight.Y), MathF.Max(c.BottomRight.Y, c.BottomLeft.Y));
        var box = Rect.FromMinMax(new(minX, minY), new(maxX, maxY));
        if (box.Intersect(screen).IsEmpty) return false;
        return c.Clipped == 0 || !box.Intersect(c.Clip).IsEmpty;
    }

    public void Free(IReadOnlyList<int> textureIds)
    {
        bool flushed = false;
        foreach (var id in textureIds)
        {
            if (!_live.Remove(id, out var gpu)) continue;
            if (!flushed) { Rlgl.DrawRenderBatchActive(); flushed = true; } // queued quads may still use it
            Raylib.UnloadTexture(gpu.Texture);
        }
    }

    /// <summary>Frees every GPU texture this backend made (before the window closes).</summary>
    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var gpu in _live.Values) Raylib.UnloadTexture(gpu.Texture);
        _live.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }

    /// <summary>The GPU id of the texture, uploading it first if it is new or changed; 0 when it cannot be drawn.</summary>
    private uint Sync(EngineTexture texture)
    {
        _live.TryGetValue(texture.InstanceId, out var gpu);
        if (gpu is not null && gpu.Version == texture.Version) return gpu.Texture.Id;

        int w = texture.Width, h = texture.Height;
        var pixels = texture.Pixels;
        if (w <= 0 || h <= 0 || pixels.Length < w * h * 4) return 0;

        fixed (byte* data = pixels)
        {
            if (gpu is not null && gpu.Width == w && gpu.Height == h)
            {
                Raylib.UpdateTexture(gpu.Texture, data);
            }
            else
            {
                if (gpu is not null && _live.Remove(texture.InstanceId)) Raylib.UnloadTexture(gpu.Texture);
                var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var loaded = Raylib.LoadTextureFromImage(image); // copies: the pixels stay the engine's
                if (loaded.Id == 0)
                {
                    Log.Error($"Could not upload the texture '{texture.Name}' ({w}x{h})");
                    return 0;
                }
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
                gpu = new GpuTexture(loaded);
                _live[texture.InstanceId] = gpu;
            }
        }
        gpu.Version = texture.Version;
        texture.NoteUploaded();
        return gpu.Texture.Id;
    }

    private void ApplyClip(in DrawCommand command)
    {
        bool on = command.Clipped != 0;
        if (on == _clipOn && (!on || command.Clip == _clip)) return;
        if (_clipOn) Raylib.EndScissorMode();
        _clipOn = on;
        _clip = command.Clip;
        if (!on) return;
        int x = (int)MathF.Floor(_clip.X), y = (int)MathF.Floor(_clip.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(_clip.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(_clip.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static void DrawQuad(in DrawCommand c, uint textureId, bool solid)
    {
        var (r, g, b, a) = c.Tint.ToBytes();
        float u0 = solid ? 0 : c.Uv.X, v0 = solid ? 0 : c.Uv.Y, u1 = solid ? 1 : c.Uv.Z, v1 = solid ? 1 : c.Uv.W;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        // raylib's quad order: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(c.TopLeft.X, c.TopLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(c.BottomLeft.X, c.BottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.BottomRight.X, c.BottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(c.TopRight.X, c.TopRight.Y);
        Rlgl.End();
    }

    private static RlColor ToRaylib(Engine.Mathematics.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
