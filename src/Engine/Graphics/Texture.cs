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

    /// <summary>
    /// A draw backend calls this once it has copied the pixels (of <see cref="Version"/>) to the
    /// GPU: from then on the engine tells it when to free the copy (<see cref="Drawing.IDrawBackend.Free"/>),
    /// and a non-readable texture drops its CPU pixels.
    /// </summary>
    public void NoteUploaded()
    {
        if (IsDestroyed) return;
        Gpu.OnGpu = true;
        if (!DropsPixelsOnUpload) return;
        _pixels = Array.Empty<byte>();
        IsReadable = false;
    }

    /// <summary>Increases on every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the backend holds a GPU copy; the registry holds it too, so a copy outlives a collected texture and is freed.</summary>
    internal GpuSlot Gpu => _gpu ??= new GpuSlot(InstanceId);
    private GpuSlot? _gpu;

    /// <summary>True from the backend's upload until the engine asks it to free the copy.</summary>
    internal bool OnGpu => Gpu.OnGpu;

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
