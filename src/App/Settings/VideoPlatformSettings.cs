namespace Vessa.App.Settings;

/// <summary>The video platform's address and the partner id of this app.</summary>
public sealed record VideoPlatformSettings
{
    public string Address { get; init; } = "";
    public string PartnerId { get; init; } = "";
}
