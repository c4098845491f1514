using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalBackend.Routing;

namespace LocalBackend.Push;

/// <summary>
/// A small stand-in for the push service: an app registers and gets a registration token,
/// subscribes it to topics, and polls for the messages sent to those topics since its last poll.
/// Anyone on the machine may send a message to a topic ("push/send"). Everything is in memory and
/// bounded: registrations, queued messages per registration and the size of a message's data.
/// The registration token travels only in form bodies, never in an address.
/// </summary>
public sealed class PushBroker
{
    public const string Prefix = "push/";
    public const int MaxRegistrations = 1000;
    public const int MaxQueuedMessages = 100;
    public const int MaxPairs = 32;
    public const int MaxTextLength = 1024;
    public const int MaxTopicLength = 64;

    private readonly ConcurrentDictionary<string, Registration> _registrations = new(StringComparer.Ordinal);
    private long _nextMessage;

    /// <summary>The broker every server of this process shares.</summary>
    public static PushBroker Shared { get; } = new();

    public IReadOnlyList<BackendRoute> Routes =>
    [
        BackendRoute.Post(Prefix + "register", Register),
        BackendRoute.Post(Prefix + "subscribe", request => Subscription(request, subscribe: true)),
        BackendRoute.Post(Prefix + "unsubscribe", request => Subscription(request, subscribe: false)),
        BackendRoute.Post(Prefix + "poll", Poll),
        BackendRoute.Post(Prefix + "send", Send),
    ];

    /// <summary>The topics a registration is subscribed to (tests).</summary>
    public IReadOnlyCollection<string> TopicsOf(string token) =>
        _registrations.TryGetValue(token, out var r) ? r.Topics.Keys.ToArray() : [];

    private JsonReply Register(BackendRequest request)
    {
        if (_registrations.Count >= MaxRegistrations) return Message("too many registrations", 503);
        var token = NewToken();
        _registrations[token] = new Registration();
        return Json(new JsonObject { ["token"] = token });
    }

    private JsonReply Subscription(BackendRequest request, bool subscribe)
    {
        if (Find(request) is not { } registration) return Message("unknown registration", 401);
        var topic = request.Value("topic");
        if (!IsTopic(topic)) return Message("topic is required (letters, digits, '-', '_' and '.', at most 64)", 400);
        if (subscribe) registration.Topics[topic!] = 0;
        else registration.Topics.TryRemove(topic!, out _);
        return Json(new JsonObject());
    }

    private JsonReply Poll(BackendRequest request)
    {
        if (Find(request) is not { } registration) return Message("unknown registration", 401);
        var messages = new JsonArray();
        while (registration.Queue.TryDequeue(out var message)) messages.Add(message.DeepClone());
        return Json(new JsonObject { ["messages"] = messages });
    }

    /// <summary>Form: "topic" and "data", a JSON object of text values; answers the message id and how many registrations got it.</summary>
    private JsonReply Send(BackendRequest request)
    {
        var topic = request.Value("topic");
        if (!IsTopic(topic)) return Message("topic is required (letters, digits, '-', '_' and '.', at most 64)", 400);
        JsonObject data;
        try
        {
            data = JsonNode.Parse(request.Value("data") ?? "{}") as JsonObject ?? throw new JsonException("not an object");
        }
        catch (JsonException)
        {
            return Message("data must be a JSON object of text values", 400);
        }
        if (data.Count > MaxPairs) return Message($"at most {MaxPairs} data pairs", 400);
        foreach (var (key, value) in data)
        {
            if (value is not JsonValue v || !v.TryGetValue<string>(out var text)) return Message("data values must be text", 400);
            if (key.Length > MaxTextLength || text.Length > MaxTextLength) return Message($"data keys and values hold at most {MaxTextLength} characters", 400);
        }
        var id = "m" + Interlocked.Increment(ref _nextMessage);
        var message = new JsonObject { ["id"] = id, ["data"] = data.DeepClone() };
        int delivered = 0;
        foreach (var registration in _registrations.Values)
        {
            if (!registration.Topics.ContainsKey(topic!)) continue;
            registration.Queue.Enqueue(message.DeepClone());
            while (registration.Queue.Count > MaxQueuedMessages) registration.Queue.TryDequeue(out _);
            delivered++;
        }
        return Json(new JsonObject { ["id"] = id, ["delivered"] = delivered });
    }

    private Registration? Find(BackendRequest request)
    {
        var token = request.Form.FirstOrDefault(p => p.Key == "token").Value;
        return token is not null && _registrations.TryGetValue(token, out var registration) ? registration : null;
    }

    private static bool IsTopic(string? topic) =>
        !string.IsNullOrEmpty(topic) && topic.Length <= MaxTopicLength
        && topic.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    private static string NewToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(20)).ToLowerInvariant();

    private static JsonReply Json(JsonObject node) => JsonReply.Json(node.ToJsonString());

    private static JsonReply Message(string msg, int statusCode) => JsonReply.Json(new JsonObject { ["msg"] = msg }.ToJsonString(), statusCode);

    private sealed class Registration
    {
        public ConcurrentDictionary<string, byte> Topics { get; } = new(StringComparer.Ordinal);
        public ConcurrentQueue<JsonNode> Queue { get; } = new();
    }
}
