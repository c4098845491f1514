namespace Engine.Devices;

/// <summary>
/// A sticker library for tests and headless runs: records every call; answers from
/// <see cref="WhatsAppInstalled"/> and <see cref="Installed"/> (or <see cref="InstalledAnswer"/>).
/// Adding a pack records it and, when <see cref="AddAccepted"/>, marks it installed.
/// </summary>
public sealed class RecordingStickerLibrary : IStickerLibrary
{
    public List<string> Calls { get; } = new();
    public int WhatsAppInstalled { get; set; } = 1;
    public HashSet<string> Installed { get; } = new(StringComparer.Ordinal);
    public bool AddAccepted { get; set; }

    /// <summary>When set, answers <see cref="CheckStickerPackageInstalled"/> in place of <see cref="Installed"/>.</summary>
    public Func<string, int>? InstalledAnswer { get; set; }

    public string? ProviderUrl { get; private set; }
    public string? ProviderToken { get; private set; }

    public void Initialize() => Calls.Add("initialize");

    public void StickerContentProviderInit(string url, string token)
    {
        Calls.Add("stickerContentProviderInit " + url);
        ProviderUrl = url;
        ProviderToken = token;
    }

    public void DownloadStickersAndAddToWhatsapp(string identifier)
    {
        Calls.Add("downloadStickersAndAddToWhatsapp " + identifier);
        if (AddAccepted) Installed.Add(identifier);
    }

    public int CheckStickerPackageInstalled(string identifier)
    {
        Calls.Add("checkStickerPackageInstalled " + identifier);
        return InstalledAnswer?.Invoke(identifier) ?? (Installed.Contains(identifier) ? 1 : 0);
    }

    public int IsWhatsAppInstalled()
    {
        Calls.Add("isWhatsAppInstalled");
        return WhatsAppInstalled;
    }

    public void SetAuthority(string authority) => Calls.Add("SetAuthority " + authority);

    public void Test() => Calls.Add("test");
}
