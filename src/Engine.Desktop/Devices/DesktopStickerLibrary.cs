using System.Text;
using Engine.Assets;
using Engine.Data;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Networking;
using Newtonsoft.Json.Linq;

namespace Engine.Desktop.Devices;

/// <summary>
/// The sticker library on the desktop. The catalogue's address and token are kept in memory only.
/// Adding a pack fetches the catalogue with the token and the pack's pictures without it, stores
/// them in a folder of their own named by the pack's identifier, asks for confirmation in a small
/// modal, and records the pack as added (a marker file beside the pictures), so a later run still
/// knows it. Whether the messaging app is installed is a setting. Every download is bounded in
/// size and time, and every file written resolves inside the pack's folder.
/// </summary>
public sealed class DesktopStickerLibrary : IStickerLibrary
{
    public const string AddedMarker = "added.json";
    public const int MaxCatalogueBytes = 4 * 1024 * 1024;
    public const int MaxPictureBytes = 1024 * 1024;
    public const int MaxPictures = 31;
    public const int RequestTimeout = 30;

    private readonly string _root;
    private readonly bool _whatsAppInstalled;
    private string? _url;
    private string? _token;
    private bool _busy;

    /// <param name="root">The folder under which each pack gets its own folder.</param>
    /// <param name="whatsAppInstalled">What <see cref="IsWhatsAppInstalled"/> answers.</param>
    public DesktopStickerLibrary(string root, bool whatsAppInstalled)
    {
        _root = Path.GetFullPath(root);
        _whatsAppInstalled = whatsAppInstalled;
    }

    /// <summary>Completes when the add started last has finished (tests).</summary>
    public Task LastAdd { get; private set; } = Task.CompletedTask;

    public void Initialize() => Log.Info("[StickerLibrary] Initialized");

    public void StickerContentProviderInit(string url, string token)
    {
        _url = url;
        _token = token;
    }

    public void DownloadStickersAndAddToWhatsapp(string identifier)
    {
        var folder = PackFolder(identifier);
        if (folder is null)
        {
            Log.Error($"[StickerLibrary] Refused the pack identifier \"{Printable(identifier)}\"");
            return;
        }
        if (!_whatsAppInstalled)
        {
            Log.Warning("[StickerLibrary] WhatsApp is not installed");
            return;
        }
        if (_busy)
        {
            Log.Warning("[StickerLibrary] A pack is already being added");
            return;
        }
        if (string.IsNullOrEmpty(_url))
        {
            Log.Error("[StickerLibrary] The content provider has no catalogue address");
            return;
        }
        _busy = true;
        LastAdd = AddAsync(identifier, folder);
    }

    public int CheckStickerPackageInstalled(string identifier) =>
        PackFolder(identifier) is { } folder && File.Exists(Path.Combine(folder, AddedMarker)) ? 1 : 0;

    public int IsWhatsAppInstalled() => _whatsAppInstalled ? 1 : 0;

    public void SetAuthority(string authority) => Log.Info("[StickerLibrary] Authority set");

    public void Test() => Log.Info("[StickerLibrary] Test call");

    /// <summary>The pack's folder: its identifier with every character other than letters, digits, '-' and '_' made '_'; null for an identifier that could name another folder.</summary>
    public string? PackFolder(string? identifier)
    {
        if (!IsSafeName(identifier)) return null;
        return AssetPaths.ResolveInside(_root, Sanitise(identifier!));
    }

    private async Task AddAsync(string identifier, string folder)
    {
        try
        {
            var catalogue = await Fetch(_url!, _token, MaxCatalogueBytes);
            if (catalogue is null) return;
            var text = Encoding.UTF8.GetString(catalogue).TrimStart('\uFEFF');
            var packs = JsonMapper.Parse(text)["sticker_packs"] as JArray ?? [];
            var pack = packs.OfType<JObject>().FirstOrDefault(p => Text(p, "identifier") == identifier);
            if (pack is null)
            {
                Log.Error($"[StickerLibrary] The catalogue has no pack {identifier}");
                return;
            }
            var stickerList = pack["stickers"] as JArray ?? [];
            var addresses = new[] { Text(pack, "tray_image_file") }.Concat(stickerList.OfType<JObject>().Select(s => Text(s, "image_file")))
                .Where(a => !string.IsNullOrEmpty(a)).Take(MaxPictures).ToArray();
            var name = Text(pack, "name");
            var publisher = Text(pack, "publisher");
            Directory.CreateDirectory(folder);
            int stored = 0;
            for (int i = 0; i < addresses.Length; i++)
            {
                var bytes = await Fetch(addresses[i]!, null, MaxPictureBytes);
                if (bytes is null) continue;
                var path = AssetPaths.ResolveInside(folder, FileName(addresses[i]!, i));
                if (path is null) continue;
                await File.WriteAllBytesAsync(path, bytes);
                stored++;
            }
            int stickers = Math.Max(0, stored - 1);
            ConfirmModal.Show("Add to WhatsApp",
                $"Add the sticker pack \"{name}\" by {publisher} ({stickers} stickers) to WhatsApp?",
                "Add", "Cancel",
                confirmed =>
                {
                    if (!confirmed)
                    {
                        Log.Info("[StickerLibrary] The pack was not added: " + identifier);
                        return;
                    }
                    File.WriteAllText(Path.Combine(folder, AddedMarker), new JObject { ["identifier"] = identifier, ["stickers"] = stickers }.ToString());
                    Log.Info("[StickerLibrary] Added the pack " + identifier);
                });
        }
        catch (Exception e)
        {
            Log.Error("[StickerLibrary] Adding the pack failed: " + e.Message);
        }
        finally
        {
            _busy = false;
        }
    }

    /// <summary>A GET with a time-out; the body, or null (logged) on failure or when it exceeds <paramref name="cap"/>.</summary>
    private static async Task<byte[]?> Fetch(string url, string? token, int cap)
    {
        using var request = WebRequest.Get(url);
        request.Timeout = RequestTimeout;
        if (!string.IsNullOrEmpty(token)) request.SetRequestHeader("Token", token);
        await request.Send().WaitAsync();
        if (request.Error is not null)
        {
            Log.Error($"[StickerLibrary] Download failed: {request.Error}");
            return null;
        }
        if (request.Bytes.Length > cap)
        {
            Log.Error($"[StickerLibrary] Download refused: {request.Bytes.Length} bytes is more than {cap}");
            return null;
        }
        return request.Bytes;
    }

    /// <summary>The address's last segment made safe; "sticker-N" when nothing usable remains.</summary>
    private static string FileName(string address, int index)
    {
        var segment = Uri.TryCreate(address, UriKind.Absolute, out var uri) ? Uri.UnescapeDataString(uri.Segments[^1]) : address;
        segment = segment[(segment.LastIndexOfAny(['/', '\\']) + 1)..];
        return IsSafeName(segment) ? Sanitise(segment) : $"sticker-{index}";
    }

    private static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name) && name[0] != '.' && name.IndexOfAny(['/', '\\', '\0']) < 0 && !name.Contains("..", StringComparison.Ordinal);

    private static string Sanitise(string name) =>
        new(name.Take(100).Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').ToArray());

    private static string Printable(string? text) =>
        text is null ? "" : new string(text.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    private static string? Text(JObject o, string key) => o[key] is JValue { Type: JTokenType.String } v ? (string?)v : null;
}
