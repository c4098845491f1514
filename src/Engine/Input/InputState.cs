using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Keys pressed, held and released this frame, and the primary pointer. While a text field has
/// keyboard focus (<see cref="KeyboardOwner"/>), keys read by anyone else report nothing.
/// </summary>
public static class InputState
{
    private static readonly HashSet<KeyCode> s_held = new();
    private static readonly HashSet<KeyCode> s_pressed = new();
    private static readonly HashSet<KeyCode> s_released = new();
    private static readonly InputFrame s_frame = new();
    private static bool s_pointerWasDown;

    public static IInputSource Source { get; set; } = new ScriptedInput();

    /// <summary>The text field that has keyboard focus, or null.</summary>
    public static object? KeyboardOwner { get; set; }

    /// <summary>Pointer in screen pixels, origin at the bottom left (y-up, like UI world space).</summary>
    public static Vector2 PointerPosition { get; private set; }
    /// <summary>Pointer in screen pixels, origin at the top left.</summary>
    public static Vector2 PointerScreenPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressed { get; private set; }
    public static bool PointerReleased { get; private set; }
    public static Vector2 Scroll { get; private set; }
    public static string TypedText { get; private set; } = "";

    public static bool GetKey(KeyCode key) => KeyboardOwner is null && s_held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => KeyboardOwner is null && s_pressed.Contains(key);
    public static bool GetKeyUp(KeyCode key) => KeyboardOwner is null && s_released.Contains(key);

    /// <summary>Raw key state for the focused text field.</summary>
    public static bool GetKeyDownForOwner(object owner, KeyCode key) => KeyboardOwner == owner && s_pressed.Contains(key);

    internal static void Poll(int screenHeight)
    {
        Source.Poll(s_frame);
        s_pressed.Clear();
        s_released.Clear();
        foreach (var k in s_frame.KeysDown) if (!s_held.Contains(k)) s_pressed.Add(k);
        foreach (var k in s_held) if (!s_frame.KeysDown.Contains(k)) s_released.Add(k);
        s_held.Clear();
        s_held.UnionWith(s_frame.KeysDown);
        PointerScreenPosition = s_frame.PointerPosition;
        PointerPosition = new Vector2(s_frame.PointerPosition.X, screenHeight - s_frame.PointerPosition.Y);
        PointerPressed = s_frame.PrimaryDown && !s_pointerWasDown;
        PointerReleased = !s_frame.PrimaryDown && s_pointerWasDown;
        PointerHeld = s_frame.PrimaryDown;
        s_pointerWasDown = s_frame.PrimaryDown;
        Scroll = s_frame.Scroll;
        TypedText = s_frame.TypedText;
    }

    internal static void Reset()
    {
        s_held.Clear(); s_pressed.Clear(); s_released.Clear();
        s_pointerWasDown = false;
        KeyboardOwner = null;
        Source = new ScriptedInput();
        PointerHeld = PointerPressed = PointerReleased = false;
    }
}
