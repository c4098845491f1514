using System.Collections;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Networking;
using Mirelock.Vessa.Utility;

namespace Mirelock.WASticker;

/// <summary>
/// Prepares the sticker catalogue for the app: every address the document gives is kept in the
/// app's own field, and the document's field keeps only the file name.
/// </summary>
public static class WAStickerUtil
{
    public const int HTTP_OK = 200;

    /// <summary>Seconds before the catalogue request gives up.</summary>
    public const int RequestTimeout = 30;

    /// <summary>
    /// A routine step that fetches the catalogue with the single header "Token" and hands it to
    /// <paramref name="loaded"/> prepared. A status other than 200 logs the request's error text
    /// and hands over nothing; a body that cannot be read or prepared is logged and hands over null.
    /// </summary>
    public static IEnumerator LoadContent(string url, string token, Action<WAStickerContent?> loaded)
    {
        using var request = WebRequest.Get(url);
        request.Timeout = RequestTimeout;
        if (!string.IsNullOrEmpty(token)) request.SetRequestHeader("Token", token);
        yield return request.Send();
        if (request.ResponseCode != HTTP_OK)
        {
            Log.Error(request.Error ?? "");
            yield break;
        }
        WAStickerContent? content = null;
        try
        {
            content = ServerDocument.Read<WAStickerContent>(request.Bytes);
            content.FixImageFileUrl();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[WAStickerUtil] The sticker catalogue could not be read");
            content = null;
        }
        loaded(content);
    }

    /// <summary>
    /// An identifier or file name that may become part of a file path: not empty, no "/" or "\",
    /// no "..", no NUL and no leading dot.
    /// </summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name[0] != '.'
        && name.IndexOfAny(['/', '\\', '\0']) < 0
        && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The part after the last path separator ("/" or "\"); the text itself when it has none.</summary>
    public static string FileName(string? address)
    {
        if (string.IsNullOrEmpty(address)) return address ?? "";
        int slash = address.LastIndexOfAny(['/', '\\']);
        return slash < 0 ? address : address[(slash + 1)..];
    }

    public static void FixImageFileURL(StickerPack pack)
    {
        pack.tray_image_url = pack.tray_image_file;
        pack.tray_image_file = FileName(pack.tray_image_file);
        pack.stickers = (pack.stickers ?? []).Where(s => s is not null).ToArray();
        foreach (var sticker in pack.stickers) FixImageFileURL(sticker);
    }

    public static void FixImageFileURL(Sticker sticker)
    {
        sticker.image_url = sticker.image_file;
        sticker.image_file = FileName(sticker.image_file);
    }
}

/// <summary>
/// The bridge to the phone's sticker library. The library object is made with the wrapper; when
/// that fails (the library is missing) every call does nothing and both questions answer false.
/// </summary>
public class WAStickerWrapper
{
    public IStickerLibrary? androidJavaObject;

    public WAStickerWrapper()
    {
        try
        {
            androidJavaObject = StickerLibrary.Create();
            androidJavaObject.Initialize();
        }
        catch (Exception e)
        {
            Log.Error("[WAStickerWrapper] The sticker library is not available: " + e.Message);
            androidJavaObject = null;
        }
    }

    public void stickerContentProviderInit(string url, string token) => Call(l => l.StickerContentProviderInit(url, token));

    /// <summary>Hands the pack's identifier to the library; an identifier that could become a path outside its folder is refused.</summary>
    public void downloadStickersAndAddToWhatsapp(StickerPack? stickerPack)
    {
        var identifier = stickerPack?.identifier;
        if (!WAStickerUtil.IsSafeName(identifier))
        {
            Log.Error(string.Format("[WAStickerWrapper] Refused to add the pack with the identifier \"{0}\"", Printable(identifier)));
            return;
        }
        Call(l => l.DownloadStickersAndAddToWhatsapp(identifier!));
    }

    /// <summary>True only when the library answers exactly 1.</summary>
    public bool checkStickerPackageInstalled(string? identifier) =>
        identifier is not null && Ask(l => l.CheckStickerPackageInstalled(identifier)) == 1;

    /// <summary>True only when the library answers exactly 1.</summary>
    public bool isWhatsAppInstalled() => Ask(l => l.IsWhatsAppInstalled()) == 1;

    public void SetAuthority(string authority) => Call(l => l.SetAuthority(authority));

    /// <summary>The library's call without arguments (the sample screen makes it once).</summary>
    public void Test() => Call(l => l.Test());

    private void Call(Action<IStickerLibrary> call)
    {
        if (androidJavaObject is null) return;
        try { call(androidJavaObject); }
        catch (Exception e) { Log.Error("[WAStickerWrapper] " + e.Message); }
    }

    private int Ask(Func<IStickerLibrary, int> question)
    {
        if (androidJavaObject is null) return 0;
        try { return question(androidJavaObject); }
        catch (Exception e)
        {
            Log.Error("[WAStickerWrapper] " + e.Message);
            return 0;
        }
    }

    internal static string Printable(string? text) =>
        text is null ? "" : new string(text.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}

/// <summary>The sticker catalogue ("exApi/v2/sticker/getSticker").</summary>
public class WAStickerContent
{
    public string? android_play_store_link;
    public string? ios_app_store_link;
    public StickerPack[]? sticker_packs;

    /// <summary>
    /// Prepares every pack's addresses. A missing list counts as empty; an empty entry, a pack
    /// whose identifier could become a path, or a pack that fails to prepare is logged and
    /// dropped, and the others are prepared.
    /// </summary>
    public void FixImageFileUrl()
    {
        var kept = new List<StickerPack>();
        foreach (var pack in sticker_packs ?? [])
        {
            if (pack is null) continue;
            if (!WAStickerUtil.IsSafeName(pack.identifier))
            {
                Log.Error(string.Format("[WAStickerContent] Skipped the pack with the identifier \"{0}\"", WAStickerWrapper.Printable(pack.identifier)));
                continue;
            }
            try
            {
                WAStickerUtil.FixImageFileURL(pack);
                kept.Add(pack);
            }
            catch (Exception e)
            {
                Log.Exception(e, "[WAStickerContent] Skipped the pack " + pack.identifier);
            }
        }
        sticker_packs = kept.ToArray();
    }

    public void CheckPackageDownloaded(WAStickerWrapper wrapper)
    {
        foreach (var pack in sticker_packs ?? [])
            pack.isDownloaded = wrapper.checkStickerPackageInstalled(pack.identifier);
    }
}

/// <summary>A sticker pack: the messaging app's published pack fields and the app's own.</summary>
public class StickerPack
{
    public string? identifier;
    public string? name;
    public string? publisher;
    public string? tray_image_file;
    public string? image_data_version;
    public bool avoid_cache;
    public string? publisher_email;
    public string? publisher_website;
    public string? privacy_policy_website;
    public string? license_agreement_website;
    public Sticker[]? stickers;
    public string? ios_app_store_link;
    public string? android_play_store_link;
    public bool animated_sticker_pack;
    public string? tray_image;
    public int showOnFirstPage;
    public int showSubMenu;
    public int parentIdentifier;
    public string? cover_image;
    public string? tray_image_url;
    public bool isDownloaded;

    /// <summary>Tapping the pack opens a sub-list of packs: its sub-menu flag is set and it is not its own parent.</summary>
    public bool IsMenu => showSubMenu == 1 && identifier != ParentText;

    /// <summary>The parent identifier as decimal text.</summary>
    public string ParentText => parentIdentifier.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>One sticker of a pack.</summary>
public class Sticker
{
    public string? image_file;
    public string[]? emojis;
    public string? image_data;
    public int size;
    public int width;
    public int height;
    public string? image_url;
}
