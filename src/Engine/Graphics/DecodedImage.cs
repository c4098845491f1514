namespace Engine.Graphics;

/// <summary>An image decoded by <see cref="ImageCodec"/>: RGBA8 straight-alpha pixels, row 0 at the top.</summary>
public sealed record DecodedImage(byte[] Rgba, int Width, int Height);
