using Newtonsoft.Json.Linq;

namespace Mirelock.Vessa;

/// <summary>
/// One request of the platform's API: a service and an action with their parameters (plain
/// values, a filter, a pager, search parameters) and the completion that gets its response.
/// The client adds the session; a request carries no session of its own.
/// </summary>
public sealed class KalturaRequest<T>
{
    public KalturaRequest(string service, string action)
    {
        ArgumentException.ThrowIfNullOrEmpty(service);
        ArgumentException.ThrowIfNullOrEmpty(action);
        Service = service;
        Action = action;
    }

    public string Service { get; }
    public string Action { get; }

    /// <summary>The parameters in the order they were set.</summary>
    public JObject Parameters { get; } = new();

    /// <summary>Runs on the main thread when the request has ended.</summary>
    public Action<KalturaResponse<T>>? Completion { get; private set; }

    /// <summary>Sets a parameter; a value of none leaves it out.</summary>
    public KalturaRequest<T> WithParameter(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == KalturaClient.SessionParameter) throw new ArgumentException("The client adds the session itself.", nameof(name));
        if (value is null) Parameters.Remove(name);
        else Parameters[name] = value is JToken token ? token : JToken.FromObject(value);
        return this;
    }

    /// <summary>The request's filter (an object made by <see cref="KalturaObject.Create"/>).</summary>
    public KalturaRequest<T> WithFilter(JObject filter) => WithParameter("filter", filter);

    /// <summary>A pager of <paramref name="pageSize"/> objects (first page).</summary>
    public KalturaRequest<T> WithPager(int pageSize) => WithParameter("pager", KalturaObject.Pager(pageSize));

    public KalturaRequest<T> SetCompletion(Action<KalturaResponse<T>> completion)
    {
        Completion = completion;
        return this;
    }

    public override string ToString() => Service + "." + Action;
}
