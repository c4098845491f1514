using Engine.Graphics;

namespace Engine.Text;

/// <summary>
/// One label's laid-out and rasterised text, redone only when its <see cref="TextCacheKey"/>
/// changes. The texture object is kept across changes (its pixels and version change), so the
/// draw backend updates one GPU texture. Main thread only.
/// </summary>
public sealed class TextRaster
{
    private readonly string _name;
    private bool _rasterized;

    public TextRaster(string name = "Text") => _name = name;

    public TextCacheKey? Key { get; private set; }
    public TextLayout? Layout { get; private set; }
    public Texture? Texture { get; private set; }

    /// <summary>How many times the text was rasterised (for diagnostics).</summary>
    public int RasterizeCount { get; private set; }

    /// <summary>Lays out (without rasterising) when the key changed; returns the current layout.</summary>
    public TextLayout GetLayout(string? text, TextSettings settings)
    {
        var key = new TextCacheKey(text ?? "", settings);
        if (Layout is null || Key != key)
        {
            Layout = TextLayout.Create(key.Text, settings);
            Key = key;
            _rasterized = false;
        }
        return Layout;
    }

    /// <summary>
    /// The texture of the text, rasterised again only when text or settings changed since the
    /// last call. Returns true in <paramref name="changed"/> when the pixels are new.
    /// </summary>
    public Texture GetTexture(string? text, TextSettings settings, out bool changed)
    {
        var layout = GetLayout(text, settings);
        changed = false;
        if (_rasterized && Texture is { IsDestroyed: false }) return Texture;
        if (Texture is null || Texture.IsDestroyed)
        {
            Texture = TextRasterizer.Rasterize(layout, _name);
            // Drawn only: the pixels leave the CPU once on the GPU (a change rasterises anew).
            Texture.MarkNonReadable();
        }
        else TextRasterizer.Rasterize(layout, Texture);
        _rasterized = true;
        RasterizeCount++;
        changed = true;
        return Texture;
    }

    /// <summary>Releases the texture; the next <see cref="GetTexture"/> makes a new one.</summary>
    public void Release()
    {
        Texture?.Release();
        Texture = null;
        _rasterized = false;
    }
}
