/*
 * Gathers one frame's quads in a growing array and numbers each distinct texture instance by first
 * use. The loop clears it, lets the frame systems fill it, then passes it to the backend. Commands
 * refer to textures by those numbers, so both are reset together.
 */
using Engine.Graphics;
using Engine.Mathematics;

namespace Engine.Drawing;

/// <summary>The frame's drawing: quads in order (last on top) and the textures they use.</summary>
public sealed class DrawList
{
    private readonly Dictionary<Texture, int> _textureIndex = new(ReferenceEqualityComparer.Instance);
    private DrawCommand[] _commands = new DrawCommand[256];

    public List<Texture> Textures { get; } = new();
    public int Count { get; private set; }
    public Color ClearColor { get; set; } = new(0.94f, 0.95f, 0.97f, 1f);

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        Textures.Clear();
        _textureIndex.Clear();
    }

    public int IndexOf(Texture? texture)
    {
        if (texture is null || texture.IsDestroyed) return -1;
        if (_textureIndex.TryGetValue(texture, out var i)) return i;
        i = Textures.Count;
        Textures.Add(texture);
        _textureIndex[texture] = i;
        return i;
    }

    public void Add(in DrawCommand command)
    {
        // Growth (256 to 512, and so on) moves to a new array, so a span taken earlier from
        // Commands still shows the old one.
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count++] = command;
    }

    public Texture? TextureOf(in DrawCommand command) => command.Texture >= 0 ? Textures[command.Texture] : null;
}
