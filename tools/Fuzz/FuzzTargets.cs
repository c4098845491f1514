using System.Text;
using Engine.Data;
using Engine.Graphics;
using Mirelock;
using Mirelock.Vessa;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.MiddleServer;

namespace Vessa.Fuzz;

/// <summary>The fuzz targets by name: each feeds one input to one parser of outside input.</summary>
public static class FuzzTargets
{
    public static readonly IReadOnlyDictionary<string, Action<byte[]>> All = new Dictionary<string, Action<byte[]>>(StringComparer.Ordinal)
    {
        ["webp"] = WebP,
        ["image"] = Image,
        ["text"] = Text,
        ["json"] = Json,
        ["captions"] = Captions,
        ["drawing"] = Drawing,
    };

    /// <summary>The WebP loader: header, features, a still decode and an animation decode.</summary>
    public static void WebP(byte[] data)
    {
        WebPDecoder.TryGetInfo(data, out _, out _);
        WebPDecoder.TryGetFeatures(data, out _);
        WebPDecoder.DecodeStatic(data);
        WebPDecoder.DecodeAnimation(data);
    }

    /// <summary>The image decode path: the format sniff, the header size read and a decode scaled to 64x64 at most.</summary>
    public static void Image(byte[] data)
    {
        ImageCodec.Sniff(data);
        ImageCodec.TryReadSize(data, out _, out _);
        ImageCodec.TryDecode(data, 64, 64, out _, out _, out _);
    }

    /// <summary>The text utilities on the input as UTF-8 text.</summary>
    public static void Text(byte[] data)
    {
        var text = Encoding.UTF8.GetString(data);
        StringUtil.RemoveHtmlTags(text);
        StringUtil.RemoveHtmlEntity(text);
        StringUtil.ConvertHyperLink(text, new LinkSink());
        StringUtil.ToFirstUpper(text);
        StringUtil.Contains(text, ["a", ""]);
    }

    private static readonly Type[] s_records =
    [
        typeof(getPlayListResponse), typeof(getMediaListResponse), typeof(Media), typeof(SearchMediaResponse),
        typeof(getOptionsResponse), typeof(getProfileResponse), typeof(LanguageConfig), typeof(SettingConfig), typeof(GuessItemList),
    ];

    /// <summary>The JSON mapper into the back-end records: the first byte picks the record, the rest is the document.</summary>
    public static void Json(byte[] data)
    {
        if (data.Length == 0) return;
        var type = s_records[data[0] % s_records.Length];
        try
        {
            JsonMapper.FromJson(data[1..], type);
        }
        catch (JsonMapperException) { }
    }

    /// <summary>The caption (SubRip) parser on the input as UTF-8 text.</summary>
    public static void Captions(byte[] data) => KalturaEntryCaption.Parse(Encoding.UTF8.GetString(data));

    /// <summary>The drawing game's drawing files.</summary>
    public static void Drawing(byte[] data)
    {
        try
        {
            BrushDrawing.ReadBrushSet(Encoding.UTF8.GetString(data), "fuzz.json");
        }
        catch (Exception e) when (e is InvalidDataException or JsonMapperException) { }
    }

    private sealed class LinkSink : IClickUrlRegistry
    {
        public void SetClickURL(string url) { }
    }
}
