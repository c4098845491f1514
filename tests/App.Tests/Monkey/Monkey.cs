using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace App.Tests.Monkey;

/// <summary>
/// A seeded stream of random input over a headless host: taps, drags, wheel turns, key presses
/// and typed text anywhere on the screen, with frames in between (and short real pauses, so that
/// work on other threads, such as back-end calls, comes back). The same seed gives the same
/// stream. Each frame's real time is measured: the longest is <see cref="LongestFrame"/>.
/// </summary>
public sealed class Monkey(HeadlessHost host, int seed)
{
    /// <summary>The host the events go to (a new one after the app quit and was started again).</summary>
    public HeadlessHost Host { get; set; } = host;

    private static readonly KeyCode[] s_keys =
    [
        KeyCode.Escape, KeyCode.Return, KeyCode.Space, KeyCode.Backspace, KeyCode.Tab, KeyCode.Delete,
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Home, KeyCode.End,
        KeyCode.PageUp, KeyCode.PageDown, KeyCode.A, KeyCode.M, KeyCode.F, KeyCode.Alpha1, KeyCode.F11,
    ];

    private static readonly string[] s_texts = ["a", "Water", "科學", "学习", " ", "<b>", "../", "%00", "🙂", "0_xsjzzxbq"];

    private readonly Random _random = new(seed);
    private readonly Stopwatch _frame = new();

    public int Seed { get; } = seed;
    public int Events { get; private set; }
    public TimeSpan LongestFrame { get; private set; }

    /// <summary>What the last event was, for the failure message.</summary>
    public string LastEvent { get; private set; } = "none";

    /// <summary>Sends one random event and the frames after it.</summary>
    public void Step()
    {
        var input = Host.Input;
        int kind = _random.Next(100);
        if (kind < 45) Tap(input);
        else if (kind < 70) Drag(input);
        else if (kind < 82) Wheel(input);
        else if (kind < 94) Key(input);
        else Type(input);
        Events++;
        Frames(_random.Next(1, 6));
        if (Events % 8 == 0) Thread.Sleep(1);
    }

    private Vector2 Point() => new(_random.Next(0, Engine.Platform.Screen.Width), _random.Next(0, Engine.Platform.Screen.Height));

    private void Tap(ScriptedInput input)
    {
        var at = Point();
        LastEvent = $"tap at {at}";
        input.PointerPosition = at;
        Frames(1);
        input.PrimaryDown = true;
        Frames(_random.Next(1, 4));
        input.PrimaryDown = false;
    }

    private void Drag(ScriptedInput input)
    {
        var from = Point();
        var to = _random.Next(3) == 0 ? Point() : from + new Vector2(_random.Next(-300, 301), _random.Next(-500, 501));
        LastEvent = $"drag from {from} to {to}";
        input.PointerPosition = from;
        input.PrimaryDown = true;
        Frames(1);
        int steps = _random.Next(2, 12);
        for (int i = 1; i <= steps; i++)
        {
            input.PointerPosition = Vector2.Lerp(from, to, (float)i / steps);
            Frames(1);
        }
        input.PrimaryDown = false;
    }

    private void Wheel(ScriptedInput input)
    {
        input.PointerPosition = Point();
        input.Scroll = new Vector2(0, _random.Next(-3, 4));
        LastEvent = $"wheel {input.Scroll.Y} at {input.PointerPosition}";
    }

    private void Key(ScriptedInput input)
    {
        var key = s_keys[_random.Next(s_keys.Length)];
        LastEvent = $"key {key}";
        input.Keys.Add(key);
        Frames(_random.Next(1, 3));
        input.Keys.Remove(key);
    }

    private void Type(ScriptedInput input)
    {
        input.TypedText = s_texts[_random.Next(s_texts.Length)];
        LastEvent = $"typed \"{input.TypedText}\"";
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _frame.Restart();
            Host.RunFrames(1);
            if (_frame.Elapsed > LongestFrame) LongestFrame = _frame.Elapsed;
        }
    }
}
