namespace Engine.Devices;

/// <summary>
/// A push client for tests and headless runs: answers the dependency check with
/// <see cref="Status"/>, records topic calls, and raises token and message events when a test
/// asks (on the calling thread, which in tests is the main thread).
/// </summary>
public sealed class RecordingPushClient : IPushClient
{
    public PushDependencyStatus Status { get; set; } = PushDependencyStatus.Available;
    public List<string> Calls { get; } = new();
    public object? DefaultInstance { get; private set; }

    public event EventHandler<PushTokenEventArgs>? TokenReceived;
    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>How many handlers each event has (tests of registering and unregistering).</summary>
    public int TokenHandlers => TokenReceived?.GetInvocationList().Length ?? 0;
    public int MessageHandlers => MessageReceived?.GetInvocationList().Length ?? 0;

    public Task<PushDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Calls.Add("check");
        if (Status == PushDependencyStatus.Available) DefaultInstance = this;
        return Task.FromResult(Status);
    }

    public Task SubscribeAsync(string topic)
    {
        Calls.Add("subscribe " + topic);
        return Task.CompletedTask;
    }

    public Task UnsubscribeAsync(string topic)
    {
        Calls.Add("unsubscribe " + topic);
        return Task.CompletedTask;
    }

    public void RaiseToken(string token) => TokenReceived?.Invoke(this, new PushTokenEventArgs(token));

    public void RaiseMessage(PushMessage message) => MessageReceived?.Invoke(this, new PushMessageEventArgs(message));
}
