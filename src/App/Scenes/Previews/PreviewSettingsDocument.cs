using System.Collections;
using Engine.Diagnostics;
using Engine.Networking;
using Engine.Storage;
using Mirelock.Vessa;
using Mirelock.Vessa.Utility;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// Fetches the settings document for a preview and applies it as the portal does: the stored text
/// size and the colour table; the built-in ones when it cannot be read.
/// </summary>
public static class PreviewSettingsDocument
{
    public const string SettingPath = "exApi/v2/setting/get";
    public const string FontSizePref = "font.size";

    /// <summary>A routine step: fetches and applies the document, then hands it to <paramref name="loaded"/> (null on failure).</summary>
    public static IEnumerator Load(string source, Action<SettingConfig?>? loaded = null)
    {
        using var request = WebRequest.Get(PortalSettings.Base + SettingPath);
        request.Timeout = (int)HttpExchange.CallTimeout.TotalSeconds;
        if (PortalSettings.Token.Length > 0) request.SetRequestHeader("Token", PortalSettings.Token);
        request.SetRequestHeader("Content-Type", "application/json");
        yield return request.Send();
        SettingConfig? config = null;
        if (request.Error is not null) Log.Error($"[{source}] Settings document: {request.Error}");
        else config = Apply(request.Bytes, source);
        if (config is null) ConfigService.Instance.UseBuiltInSettings();
        loaded?.Invoke(config);
    }

    private static SettingConfig? Apply(byte[] body, string source)
    {
        try
        {
            var config = ServerDocument.Read<SettingConfig>(body);
            if (config.fontType is { Length: > 0 } sizes)
            {
                int index = Preferences.GetInt(FontSizePref, 0);
                ConfigService.Instance.UpdateFontSize(sizes[index >= 0 && index < sizes.Length ? index : 0]);
            }
            ConfigService.Instance.InitColor(config.colorType);
            return config;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{source}] The settings document could not be applied");
            return null;
        }
    }
}
