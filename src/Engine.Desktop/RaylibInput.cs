using System.Text;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's input for the frame: the mouse is the primary pointer (window pixels, origin top
/// left; left button; wheel), held keys map to <see cref="KeyCode"/>, and the characters typed
/// since the last frame become the typed text. Window thread only.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly StringBuilder _typed = new();

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        frame.PointerPresent = Raylib.IsCursorOnScreen();
        frame.PrimaryDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Scroll = Raylib.GetMouseWheelMoveV();

        frame.KeysDown.Clear();
        foreach (var (key, raylibKey) in RaylibKeyMap.Keys)
            if (Raylib.IsKeyDown(raylibKey)) frame.KeysDown.Add(key);

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x20 || c == 0x7F || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            _typed.Append(char.ConvertFromUtf32(c));
        }
        frame.TypedText = _typed.ToString();
    }
}
