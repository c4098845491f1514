namespace Mirelock;

/// <summary>What the header of a WebP file says: canvas size, alpha, animation and format.</summary>
public readonly record struct WebPFeatures(int Width, int Height, bool HasAlpha, bool HasAnimation, WebPFormat Format);
