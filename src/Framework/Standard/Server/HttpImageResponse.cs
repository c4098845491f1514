using Engine.Graphics;
using Engine.Networking;
using Mirelock.Server;

namespace Mirelock;

/// <summary>
/// An image download's outcome. <see cref="IsSuccess"/> speaks of the transfer only: bytes that
/// are not PNG or JPEG, and images over 4096x4096 by their header, still give a (2 by 2
/// placeholder) texture. The texture is not readable: its pixels leave the CPU once on the GPU.
/// </summary>
public class HttpImageResponse : IServerResponse
{
    public bool IsSuccess { get; private set; }
    public string? Error { get; private set; }
    public Texture? Texture { get; private set; }

    public void InitResponse(WebRequest www)
    {
        Error = www.Error;
        IsSuccess = string.IsNullOrEmpty(Error);
        if (!IsSuccess) return;
        var texture = new Texture(2, 2, nameof(HttpImageResponse));
        // The request queue has the image decoded off the main thread; another request is decoded here.
        if (www.Image is { } image) texture.SetPixels(image.Rgba, image.Width, image.Height);
        else if (!www.DecodesImage && ImageCodec.TryDecode(www.Bytes, out var rgba, out var width, out var height))
            texture.SetPixels(rgba, width, height);
        texture.MarkNonReadable();
        texture.MarkChanged();
        Texture = texture;
    }
}
