using Engine.Objects;

namespace Engine.Graphics;

/// <summary>
/// CPU pixels (RGBA8, straight alpha, row 0 at the top) plus, when a window exists, a GPU copy
/// that the draw backend makes lazily on the main thread. <see cref="Version"/> changes whenever
/// the pixels do, so the backend knows to upload again. A still image that nothing reads back
/// is marked non-readable (<see cref="MarkNonReadable"/>): once its pixels are on the GPU the
/// CPU copy is dropped, and the unloading pass keeps its GPU copy for as long as it lives.
/// </summary>
public class Texture : EngineObject
{
    private byte[] _pixels;

    public Texture(int width, int height, string name = "Texture") : base(name)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = new byte[checked(width * height * 4)];
        TextureRegistry.Track(this);
    }

    public Texture(byte[] rgba, int width, int height, string name = "Texture") : base(name)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba;
        TextureRegistry.Track(this);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Raised by render targets and video output; the draw list treats them alike.</summary>
    public virtual bool IsRenderTexture => false;

    /// <summary>
    /// RGBA8 pixels, row 0 at the top. Call <see cref="MarkChanged"/> after writing into them.
    /// Empty once a non-readable texture has been uploaded.
    /// </summary>
    public byte[] Pixels => _pixels;

    /// <summary>False once the CPU copy of a non-readable texture has been dropped.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Set by <see cref="MarkNonReadable"/>: the backend drops the CPU pixels after the next upload.</summary>
    public bool DropsPixelsOnUpload { get; private set; }

    /// <summary>
    /// The pixels are not needed on the CPU once they are on the GPU: the next upload drops them
    /// (without a window they stay). Textures whose pixels are read, copied or written into later
    /// (render targets, video frames, images that are encoded again) stay readable.
    /// </summary>
    public void MarkNonReadable() => DropsPixelsOnUpload = true;

    /// <summary>Called by the backend after a successful upload of a non-readable texture.</summary>
    internal void DropPixels()
    {
        if (!DropsPixelsOnUpload) return;
        _pixels = Array.Empty<byte>();
        IsReadable = false;
    }

    /// <summary>Increases on every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Where the backend keeps its GPU copy; the registry holds it too, so a copy outlives a collected texture and is freed.</summary>
    internal GpuSlot Gpu { get; } = new();

    /// <summary>The backend's GPU copy; null until first drawn, and again after the unloading pass freed it.</summary>
    internal object? GpuHandle { get => Gpu.Handle; set => Gpu.Handle = value; }
    internal int GpuVersion { get => Gpu.Version; set => Gpu.Version = value; }

    public void MarkChanged() => Version++;

    /// <summary>Replaces the pixels (and the size).</summary>
    public void SetPixels(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        _pixels = rgba;
        Width = width;
        Height = height;
        IsReadable = true;
        Version++;
    }

    /// <summary>Frees the texture: its GPU copy goes at the next frame end, and it no longer exists.</summary>
    public void Release()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _pixels = Array.Empty<byte>();
        TextureRegistry.Released(this);
    }
}
