using System.Collections;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Networking;
using Engine.Objects;
using Engine.Routines;
using Newtonsoft.Json.Linq;

namespace Engine.Desktop.Devices;

/// <summary>
/// The push client on the desktop: it registers with a small push broker (the local back end's
/// "push/" routes), keeps its topic subscriptions there and polls it for messages. The
/// registration token goes only in form bodies; it is never logged. Events are raised on the main
/// thread. A broker that cannot be reached is tried again at every poll; nothing reaches the user.
/// </summary>
public sealed class BrokerPushClient : IPushClient
{
    public const int RequestTimeout = 10;
    public const int MaxReplyBytes = 256 * 1024;
    public const int MaxMessagesPerPoll = 50;

    private readonly string _broker;
    private readonly double _pollSeconds;
    private readonly HashSet<string> _topics = new(StringComparer.Ordinal);
    private string? _token;
    private bool _registering;
    private bool _polling;
    private Poller? _poller;

    /// <param name="brokerBase">The broker's address, ending in "/" (e.g. "http://127.0.0.1:5000/push/").</param>
    public BrokerPushClient(string brokerBase, double pollSeconds = 2)
    {
        _broker = brokerBase.EndsWith('/') ? brokerBase : brokerBase + "/";
        _pollSeconds = Math.Max(0.2, pollSeconds);
    }

    public object? DefaultInstance { get; private set; }

    public event EventHandler<PushTokenEventArgs>? TokenReceived;
    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public Task<PushDependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (!Uri.TryCreate(_broker, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult(PushDependencyStatus.UnavailableInvalid);
        DefaultInstance = this;
        if (_poller is null || !_poller.Exists())
        {
            var host = new SceneObject("[PushClient]");
            host.KeepAcrossSceneLoads();
            _poller = host.AddComponent<Poller>();
            _poller.StartRoutine(PollLoop());
        }
        return Task.FromResult(PushDependencyStatus.Available);
    }

    public Task SubscribeAsync(string topic) => ChangeTopic(topic, subscribe: true);

    public Task UnsubscribeAsync(string topic) => ChangeTopic(topic, subscribe: false);

    private async Task ChangeTopic(string topic, bool subscribe)
    {
        if (subscribe) _topics.Add(topic);
        else _topics.Remove(topic);
        if (_token is null) return; // applied after the registration
        await Post(subscribe ? "subscribe" : "unsubscribe", Form(("token", _token), ("topic", topic)));
    }

    private IEnumerator PollLoop()
    {
        while (true)
        {
            if (_token is null) { if (!_registering) _ = Register(); }
            else if (!_polling) _ = Poll();
            yield return Wait.RealSeconds(_pollSeconds);
        }
    }

    private async Task Register()
    {
        _registering = true;
        try
        {
            var reply = await Post("register", Form());
            if (reply?["token"] is not JValue { Type: JTokenType.String } value) return;
            _token = (string)value!;
            foreach (var topic in _topics.ToArray())
                await Post("subscribe", Form(("token", _token), ("topic", topic)));
            TokenReceived?.Invoke(this, new PushTokenEventArgs(_token));
        }
        finally
        {
            _registering = false;
        }
    }

    private async Task Poll()
    {
        _polling = true;
        JObject? reply;
        try { reply = await Post("poll", Form(("token", _token!))); }
        finally { _polling = false; }
        if (reply?["messages"] is not JArray messages) return;
        foreach (var item in messages.OfType<JObject>().Take(MaxMessagesPerPoll))
        {
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (item["data"] is JObject pairs)
                foreach (var (key, value) in pairs)
                    if (value is JValue { Type: JTokenType.String } text) data[key] = (string)text!;
            var id = item["id"] is JValue { Type: JTokenType.String } idValue ? (string?)idValue : null;
            try { MessageReceived?.Invoke(this, new PushMessageEventArgs(new PushMessage { MessageId = id, Data = data })); }
            catch (Exception e) { Log.Exception(e, "[PushClient] A message handler failed"); }
        }
    }

    /// <summary>A form POST to the broker; the reply's JSON object, or null (logged without the form) on failure.</summary>
    private async Task<JObject?> Post(string route, WebForm form)
    {
        using var request = WebRequest.Post(_broker + route, form);
        request.Timeout = RequestTimeout;
        await request.Send().WaitAsync();
        if (request.Error is not null || request.Bytes.Length > MaxReplyBytes)
        {
            Log.Warning($"[PushClient] The push broker did not answer {route}: {request.Error ?? "reply too large"}");
            return null;
        }
        try { return JObject.Parse(request.Text); }
        catch (Newtonsoft.Json.JsonException)
        {
            Log.Warning($"[PushClient] The push broker's reply to {route} is not a JSON object");
            return null;
        }
    }

    private static WebForm Form(params (string Name, string Value)[] fields)
    {
        var form = new WebForm();
        foreach (var (name, value) in fields) form.AddField(name, value);
        return form;
    }

    /// <summary>The host component the poll routine runs on.</summary>
    private sealed class Poller : Component
    {
    }
}
