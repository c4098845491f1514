namespace Mirelock.Vessa;

/// <summary>
/// The back end's settings document ("exApi/v2/setting/get"): the languages and text sizes the
/// user can pick (in picker order), the external links, the colour table, and the address of the
/// accessibility statement page. Read with <see cref="Utility.ServerDocument.Read{T}"/>.
/// </summary>
public class SettingConfig
{
    public LanguageType[]? languageType;
    public FontType[]? fontType;
    public ExternalLinks[]? externalLink;
    public ColorType[]? colorType;
    /// <summary>Not used: the settings page shows its own version.</summary>
    public string? appVersion;
    public string? w3c;
}
