namespace Mirelock;

/// <summary>A decoded still image: RGBA8 straight alpha, row 0 at the top.</summary>
public sealed record WebPImage(byte[] Rgba, int Width, int Height);
