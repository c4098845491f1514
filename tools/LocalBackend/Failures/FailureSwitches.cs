using System.Collections.Concurrent;
using System.Text;

namespace LocalBackend.Failures;

/// <summary>
/// Failures that tests switch on per path at run time, keyed by the path without leading slash
/// ("exApi/v2/lang/get", "images/sample.png"); case-insensitive. Thread-safe.
/// </summary>
public sealed class FailureSwitches
{
    private readonly ConcurrentDictionary<string, RouteFailure> _byPath = new(StringComparer.OrdinalIgnoreCase);

    public RouteFailure? For(string path) => _byPath.TryGetValue(Key(path), out var failure) ? failure : null;

    /// <summary>Sets the whole failure of <paramref name="path"/>, replacing any earlier one.</summary>
    public void Set(string path, RouteFailure failure) => _byPath[Key(path)] = failure;

    /// <summary>Changes one part of the failure of <paramref name="path"/>, keeping the others.</summary>
    public void Update(string path, Func<RouteFailure, RouteFailure> change) =>
        _byPath.AddOrUpdate(Key(path), _ => change(new RouteFailure()), (_, old) => change(old));

    public void FailWithStatus(string path, int statusCode) => Update(path, f => f with { StatusCode = statusCode });

    public void Delay(string path, int milliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        Update(path, f => f with { DelayMs = milliseconds });
    }

    public void ReplaceBody(string path, byte[] body, string? contentType = null) =>
        Update(path, f => f with { Body = body.ToArray(), ContentType = contentType ?? f.ContentType });

    public void ReplaceBody(string path, string text, string? contentType = null) =>
        ReplaceBody(path, Encoding.UTF8.GetBytes(text), contentType);

    /// <summary>Answers with a body that never ends, starting with <paramref name="start"/>.</summary>
    public void SendEndlessBody(string path, byte[]? start = null) =>
        Update(path, f => f with { EndlessBody = true, Body = start?.ToArray() ?? f.Body });

    /// <summary>Answers with a redirect (<paramref name="statusCode"/>, 302 by default) to <paramref name="location"/>, whatever it is.</summary>
    public void RedirectTo(string path, string location, int statusCode = 302) =>
        Update(path, f => f with { StatusCode = statusCode, Location = location });

    /// <summary>Never answers (until the client gives up).</summary>
    public void NeverAnswer(string path) => Delay(path, int.MaxValue);

    /// <summary>Sends half of the body under the whole body's length, then drops the connection.</summary>
    public void TruncateBody(string path) => Update(path, f => f with { TruncateBody = true });

    public void OmitBom(string path) => Update(path, f => f with { OmitBom = true });

    public void Clear(string path) => _byPath.TryRemove(Key(path), out _);

    public void Reset() => _byPath.Clear();

    private static string Key(string path) => path.TrimStart('/');
}
