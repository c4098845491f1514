using System.Numerics;

namespace Engine.Input;

/// <summary>What the host read for one frame: pointer (screen pixels, y-down), keys and typed text.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerPresent = true;
    public bool PrimaryDown;
    public Vector2 Scroll;
    public readonly HashSet<KeyCode> KeysDown = new();
    public string TypedText = "";
}

/// <summary>The host's input, polled once at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>Input set by tests: the values stay until changed; typed text and scroll are consumed per frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    public Vector2 PointerPosition;
    public bool PrimaryDown;
    public Vector2 Scroll;
    public readonly HashSet<KeyCode> Keys = new();
    public string TypedText = "";

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = PointerPosition;
        frame.PrimaryDown = PrimaryDown;
        frame.Scroll = Scroll;
        frame.KeysDown.Clear();
        frame.KeysDown.UnionWith(Keys);
        frame.TypedText = TypedText;
        Scroll = Vector2.Zero;
        TypedText = "";
    }
}
