namespace Mirelock.Vessa.Games;

/// <summary>The address of a game's video: an http or https address as it is, any other taken relative to the back end's base address.</summary>
public static class GameVideoAddress
{
    public static string Resolve(string? url)
    {
        var address = url?.Trim() ?? "";
        if (address.Length == 0 || Uri.TryCreate(address, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https") return address;
        var baseAddress = PortalSettings.Base;
        return baseAddress.Length == 0 ? address : baseAddress + address.TrimStart('/');
    }
}
