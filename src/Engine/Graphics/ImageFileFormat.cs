namespace Engine.Graphics;

/// <summary>The container formats that <see cref="ImageCodec.Sniff"/> tells apart by their first bytes.</summary>
public enum ImageFileFormat
{
    Unknown,
    Png,
    Jpeg,
    WebP,
    Gif,
    Bmp,
}
