/*
 * Renders a draw list again and again in a 120 by 80 window to check when RaylibDrawBackend draws
 * and how long it keeps textures. The local Frame function renders once and records Drew, and the
 * recorded flags are compared at the end. The backend lives inside the try block, so it is
 * disposed before the finally block closes the window its GPU resources need.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Graphics;
using Raylib_cs;

namespace Engine.Desktop.Tests;

/// <summary>The GPU backend in a real (virtual-display) window.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class RaylibDrawBackendTests
{
    /// <summary>
    /// A 20 by 20 quad with its left edge at x. Texture is an index handed out by the list, or -1
    /// for a quad of plain colour.
    /// </summary>
    private static DrawCommand Quad(int texture, float x, Mathematics.Color tint) => new()
    {
        Texture = texture,
        TopLeft = new(x, 10),
        TopRight = new(x + 20, 10),
        BottomRight = new(x + 20, 30),
        BottomLeft = new(x, 30),
        Uv = new Vector4(0, 0, 1, 1),
        Tint = tint,
    };

    [Fact]
    public void An_unchanged_frame_is_not_drawn_again_and_textures_are_kept_and_freed_by_id()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(120, 80, "backend test");
        try
        {
            using var backend = new RaylibDrawBackend();
            var picture = new Texture(new byte[4 * 4 * 4], 4, 4, "picture");
            var list = new DrawList();
            list.Add(Quad(list.IndexOf(picture), 10, Mathematics.Color.White));
            list.Add(Quad(-1, 40, new Mathematics.Color(1, 0, 0, 1)));

            var drew = new List<bool>();
            void Frame()
            {
                backend.Render(list);
                drew.Add(backend.Drew);
                // EndDrawing also polls the window's events, so a frame that isn't drawn has to
                // poll them itself.
                if (backend.Drew) Raylib.EndDrawing();
                else Raylib.PollInputEvents();
            }

            Frame();                                  // first: drawn, the picture uploaded
            Frame();                                  // same list: not drawn
            picture.MarkChanged();
            Frame();                                  // a texture's new version: drawn
            Frame();
            backend.RedrawNext = true;
            Frame();                                  // asked for: drawn
            list.Clear();
            list.Add(Quad(-1, 41, new Mathematics.Color(1, 0, 0, 1)));
            Frame();                                  // a quad moved: drawn

            Assert.Equal([true, false, true, false, true, true], drew);
            // The last list no longer holds the picture, yet its texture stays live until it is
            // freed by id.
            Assert.Equal(1, backend.LiveTextures);
            // The second id belongs to no texture, which shows that unknown ids are ignored.
            backend.Free([picture.InstanceId, 987654]);
            Assert.Equal(0, backend.LiveTextures);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
