namespace Mirelock.Vessa;

/// <summary>
/// The colour table and text sizes the portal uses when the settings document cannot be read: a
/// light, readable palette (dark text on white, white on the dark slots) and the usual sizes, so
/// no page is ever drawn in the table's "not there yet" black.
/// </summary>
public static class BuiltInSettings
{
    public static ColorType[] Colors() =>
    [
        new() { key = nameof(ColorHexType.H1), hex = "#1F3A5F" },
        new() { key = nameof(ColorHexType.H2), hex = "#D9822B" },
        new() { key = nameof(ColorHexType.NORMAL), hex = "#1E1E24" },
        new() { key = nameof(ColorHexType.DARK_GRAY), hex = "#6B7078" },
        new() { key = nameof(ColorHexType.GRAY), hex = "#C9CDD2" },
        new() { key = nameof(ColorHexType.WHITE), hex = "#FFFFFF" },
        new() { key = nameof(ColorHexType.BLUE), hex = "#2F6DB5" },
        new() { key = nameof(ColorHexType.RED), hex = "#C0392B" },
    ];

    public static FontType FontSize() => new() { name = "font.normal", normal = 36, h1 = 56, h2 = 44 };
}
