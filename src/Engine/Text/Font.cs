using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Text;

/// <summary>
/// A typeface loaded from a font file (or the system default when no file could be used).
/// App code holds it and hands it to text settings; the Skia and HarfBuzz objects stay inside
/// the engine. Fonts live for the whole run. Main thread only.
/// </summary>
public sealed class Font
{
    private readonly SKFont _probe;
    private SKShaper? _shaper;

    internal Font(SKTypeface typeface, string? filePath, int faceIndex)
    {
        Typeface = typeface;
        FilePath = filePath;
        FaceIndex = faceIndex;
        Name = string.IsNullOrEmpty(typeface.FamilyName) ? Path.GetFileNameWithoutExtension(filePath ?? "default") : typeface.FamilyName;
        _probe = new SKFont(typeface);
        HasCjk = HasGlyph('學') && HasGlyph('学');
    }

    /// <summary>The family name the font file gives (for example "WenQuanYi Micro Hei").</summary>
    public string Name { get; }

    /// <summary>The file the font came from; null for the system default typeface.</summary>
    public string? FilePath { get; }

    /// <summary>Face index inside a collection file (.ttc); 0 for single-face files.</summary>
    public int FaceIndex { get; }

    /// <summary>True when the font has glyphs for both Traditional and Simplified Chinese ('學', '学').</summary>
    public bool HasCjk { get; }

    internal SKTypeface Typeface { get; }

    /// <summary>The HarfBuzz shaper of this typeface, made on first use (it copies the font data once).</summary>
    internal SKShaper Shaper => LazyInitializer.EnsureInitialized(ref _shaper, () => new SKShaper(Typeface));

    /// <summary>True when the font maps the code point to a glyph.</summary>
    public bool HasGlyph(int codePoint) => _probe.ContainsGlyph(codePoint);

    public override string ToString() => FilePath is null ? $"{Name} (system default)" : $"{Name} ({FilePath}#{FaceIndex})";
}
