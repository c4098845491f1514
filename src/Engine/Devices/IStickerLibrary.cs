namespace Engine.Devices;

/// <summary>
/// The phone's sticker library, which adds sticker packs to the messaging app. Every call runs on
/// the main thread and answers at once; what the library does in the background is its own.
/// The two questions answer 1 for yes.
/// </summary>
public interface IStickerLibrary
{
    /// <summary>Binds the library to the running app (once, right after it is made).</summary>
    void Initialize();

    /// <summary>Tells the library where the sticker catalogue is and the token it is fetched with (kept in memory only).</summary>
    void StickerContentProviderInit(string url, string token);

    /// <summary>Downloads the pack's pictures and asks the messaging app to add the pack.</summary>
    void DownloadStickersAndAddToWhatsapp(string identifier);

    /// <summary>1 when the messaging app holds the pack.</summary>
    int CheckStickerPackageInstalled(string identifier);

    /// <summary>1 when the messaging app is installed.</summary>
    int IsWhatsAppInstalled();

    void SetAuthority(string authority);

    /// <summary>A call without arguments that only shows the library answers.</summary>
    void Test();
}
