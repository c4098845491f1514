namespace Engine.Devices;

/// <summary>
/// The phone's push-message client. The dependency check completes on the main thread; token and
/// message events are raised on the main thread. Topic calls are asynchronous and their results
/// may be ignored.
/// </summary>
public interface IPushClient
{
    /// <summary>The client's default application instance once the dependency check reported it available; null before.</summary>
    object? DefaultInstance { get; }

    /// <summary>Raised with the registration token at first registration and at every refresh.</summary>
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    /// <summary>Raised for each message that arrives while the app runs.</summary>
    event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>Checks (and fixes when it can) what the client needs; the continuation runs on the main thread.</summary>
    Task<PushDependencyStatus> CheckAndFixDependenciesAsync();

    Task SubscribeAsync(string topic);

    Task UnsubscribeAsync(string topic);
}

/// <summary>What the push client's dependency check found.</summary>
public enum PushDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>A registration token event. The token is a secret: it is never logged, shown or stored.</summary>
public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    public override string ToString() => nameof(PushTokenEventArgs);
}

/// <summary>A message event.</summary>
public sealed class PushMessageEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}

/// <summary>A push message: its id (when the service gave one) and its data pairs (possibly empty or absent).</summary>
public sealed class PushMessage
{
    public string? MessageId { get; init; }
    public IDictionary<string, string>? Data { get; init; }
}
