/*
 * Holds a colour as four floats and converts it to and from bytes and HTML-style text. Text goes
 * through TryParseHtml, which tries the name table first, then packs the hex digits into one
 * number whose bytes go to FromBytes. The arithmetic leaves results unclamped, so components can
 * leave 0..1 until ToBytes brings them back into range.
 */
using System.Globalization;

namespace Engine.Mathematics;

/// <summary>A colour with straight (not premultiplied) alpha, components 0..1.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    /// <summary>
    /// Full green, which parses from "lime"; the text "green" gives the darker 0, 128, 0 of HTML.
    /// </summary>
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Nothing clamps t: 0 gives a, 1 gives b, and 1.5 goes past b by half the distance.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping comes before the cast to byte, where 256 would otherwise wrap to 0. A component of
    /// 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional), or one of the
    /// colour names of HTML's basic set and a few common ones ("red", "orange", "grey"...). False on anything else.
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        // Looked up with any '#' still in place, so "#red" matches no name and then fails as hex.
        if (s_named.TryGetValue(s, out var named))
        {
            color = named;
            return true;
        }
        if (s.StartsWith('#')) s = s[1..];
        // Doubles each digit of the short forms: "F80" becomes "FF8800".
        if (s.Length is 3 or 4) s = string.Concat(s.Select(c => new string(c, 2)));
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Shifts the colour up to make room for an opaque alpha, so both lengths unpack alike:
        // 0xFF8800 becomes 0xFF8800FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = FromBytes(0, 0, 0),
        ["white"] = FromBytes(255, 255, 255),
        ["red"] = FromBytes(255, 0, 0),
        ["lime"] = FromBytes(0, 255, 0),
        ["green"] = FromBytes(0, 128, 0),
        ["blue"] = FromBytes(0, 0, 255),
        ["yellow"] = FromBytes(255, 255, 0),
        ["cyan"] = FromBytes(0, 255, 255),
        ["aqua"] = FromBytes(0, 255, 255),
        ["magenta"] = FromBytes(255, 0, 255),
        ["fuchsia"] = FromBytes(255, 0, 255),
        ["gray"] = FromBytes(128, 128, 128),
        ["grey"] = FromBytes(128, 128, 128),
        ["silver"] = FromBytes(192, 192, 192),
        ["maroon"] = FromBytes(128, 0, 0),
        ["olive"] = FromBytes(128, 128, 0),
        ["purple"] = FromBytes(128, 0, 128),
        ["teal"] = FromBytes(0, 128, 128),
        ["navy"] = FromBytes(0, 0, 128),
        ["orange"] = FromBytes(255, 165, 0),
        ["brown"] = FromBytes(165, 42, 42),
        ["darkblue"] = FromBytes(0, 0, 139),
        ["lightblue"] = FromBytes(173, 216, 230),
        ["clear"] = FromBytes(0, 0, 0, 0),
    };
}
