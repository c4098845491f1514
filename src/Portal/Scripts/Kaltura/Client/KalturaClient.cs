using System.Text;
using Engine.Data;
using Engine.Diagnostics;
using Engine.Networking;
using Newtonsoft.Json.Linq;

namespace Mirelock.Vessa;

/// <summary>
/// A small client of the video platform's JSON API. A request goes out as a JSON POST to
/// "api_v3/service/{service}/action/{action}" under the service address, with its parameters
/// and the current session ("ks") in the body, never in the address. Its completion runs on the
/// main thread once the reply has been read: the result mapped onto T, or the platform's error
/// (an object of type "KalturaAPIException"), a transport failure, a reply that is too big or
/// not JSON. Every request has a time-out and a reply size cap. The session text is never
/// logged and no error text carries it.
/// </summary>
public sealed class KalturaClient
{
    public const string SessionParameter = "ks";
    public const string ApiPath = "api_v3/service/{0}/action/{1}";

    /// <summary>The platform's answer format: JSON.</summary>
    public const int JsonFormat = 1;

    private string? session;

    /// <param name="serviceUrl">The platform's service address (an absolute http or https address).</param>
    public KalturaClient(string serviceUrl)
    {
        var address = serviceUrl?.Trim() ?? "";
        ServiceUrl = address.Length == 0 || address.EndsWith('/') ? address : address + "/";
    }

    public string ServiceUrl { get; }

    /// <summary>Seconds a request may take.</summary>
    public int TimeoutSeconds { get; set; } = 30;

    /// <summary>The largest reply read; a longer one fails the request at the cap.</summary>
    public int MaxReplyBytes { get; set; } = 8 * 1024 * 1024;

    /// <summary>True once a session is set.</summary>
    public bool HasSession => !string.IsNullOrEmpty(session);

    /// <summary>Makes <paramref name="ks"/> the session of every later request. It is masked in every later log line.</summary>
    public void SetSession(string? ks)
    {
        KalturaLogText.Hide(ks);
        session = ks;
    }

    /// <summary>The current session text, for the digest of the application-token session only.</summary>
    internal string? Session => session;

    /// <summary>Sends the request; its completion runs on the main thread at a later frame.</summary>
    public void Execute<T>(KalturaRequest<T> request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var body = (JObject)request.Parameters.DeepClone();
        if (HasSession) body[SessionParameter] = session;
        body["format"] = JsonFormat;
        var url = ServiceUrl + string.Format(ApiPath, Uri.EscapeDataString(request.Service), Uri.EscapeDataString(request.Action));
        var www = WebRequest.Post(url, Encoding.UTF8.GetBytes(body.ToString(Newtonsoft.Json.Formatting.None)), "application/json");
        www.SetRequestHeader("Accept", "application/json");
        www.Timeout = TimeoutSeconds;
        www.MaxBodyBytes = MaxReplyBytes;
        www.Send().Completed += _ =>
        {
            KalturaResponse<T> response;
            try
            {
                response = Read<T>(www);
            }
            finally
            {
                www.Dispose();
            }
            Complete(request, response);
        };
    }

    private KalturaResponse<T> Read<T>(WebRequest www)
    {
        if (www.Result == WebRequestResult.ConnectionError || (www.Error is not null && www.Bytes.Length == 0))
            return Failed<T>(KalturaAPIException.TransportErrorCode, www.Error ?? "The request failed.", "");
        var json = www.Text.TrimStart('\uFEFF');
        JToken token;
        try
        {
            token = JsonMapper.Parse(json);
        }
        catch (JsonMapperException)
        {
            return Failed<T>(www.Error is null ? KalturaAPIException.ReplyErrorCode : KalturaAPIException.TransportErrorCode,
                www.Error ?? "The reply is not JSON.", "");
        }
        if (token is JObject o && (string?)o["objectType"] == "KalturaAPIException")
            return Failed<T>((string?)o["code"] ?? "", (string?)o["message"] ?? "", json);
        if (www.Error is not null)
            return Failed<T>(KalturaAPIException.TransportErrorCode, www.Error, json);
        try
        {
            return new KalturaResponse<T>(JsonMapper.FromJson<T>(json), null, json);
        }
        catch (JsonMapperException e)
        {
            return Failed<T>(KalturaAPIException.ReplyErrorCode, e.Message, json);
        }
    }

    private static KalturaResponse<T> Failed<T>(string code, string message, string json) =>
        new(default, new KalturaAPIException(code, message), json);

    private static void Complete<T>(KalturaRequest<T> request, KalturaResponse<T> response)
    {
        var completion = request.Completion;
        if (completion is null) return;
        try
        {
            completion(response);
        }
        catch (Exception e)
        {
            Log.Error(KalturaLogText.Redact(string.Format("[KalturaClient] The completion of {0} failed: {1}", request, e)));
        }
    }

    public override string ToString() => string.Format("KalturaClient({0}, session {1})", ServiceUrl, HasSession ? "set" : "not set");
}
