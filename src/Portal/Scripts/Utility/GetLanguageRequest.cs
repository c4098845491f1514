using Engine.Diagnostics;
using Mirelock.Server;

namespace Mirelock.Vessa;

/// <summary>The string table request ("exApi/v2/lang/get"), a GET through the request queue; constructing it sends it.</summary>
public class GetLanguageRequest : ServerRequest
{
    public const string Path = "exApi/v2/lang/get";

    public GetLanguageRequest(Action<GetLanguageResponse> callback)
    {
        var baseAddress = PortalSettings.Base;
        if (baseAddress.Length == 0)
            Log.Error("The back-end base address is not set: the string table cannot be fetched");
        Url = baseAddress + Path;
        InitMethod(callback);
        if (!string.IsNullOrEmpty(PortalSettings.Token)) AddHeader("Token", PortalSettings.Token);
        AddHeader("Content-Type", "application/json");
        Send();
    }
}
