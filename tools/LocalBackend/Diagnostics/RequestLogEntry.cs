namespace LocalBackend.Diagnostics;

/// <summary>One request as it reached the back end.</summary>
/// <param name="Method">HTTP method, e.g. "GET".</param>
/// <param name="Path">Path without the leading slash, e.g. "exApi/v2/lang/get" (the same key the failure switches use).</param>
/// <param name="QueryString">The raw query string without "?" ("" when there is none).</param>
/// <param name="Query">Decoded query pairs in the order they were sent.</param>
/// <param name="Form">Decoded pairs of a url-encoded form body in the order they were sent.</param>
/// <param name="Headers">Request headers as sent (name, value), one pair per value.</param>
/// <param name="Time">When the request arrived.</param>
public sealed record RequestLogEntry(
    string Method,
    string Path,
    string QueryString,
    IReadOnlyList<KeyValuePair<string, string>> Query,
    IReadOnlyList<KeyValuePair<string, string>> Form,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    DateTimeOffset Time)
{
    /// <summary>
    /// The request target exactly as it came on the request line, e.g. "/exApi/v2/middle/getPlayList"
    /// or "/exApi/v2/middle/getProfile?lid=0123456789": unlike <see cref="QueryString"/> it shows a
    /// lone "?" and the escapes as sent.
    /// </summary>
    public string Target { get; init; } = "";

    /// <summary>The body of a JSON request as text ("" for any other request).</summary>
    public string Body { get; init; } = "";

    /// <summary>Whether the request carried the "Token" header.</summary>
    public bool HadToken => HasHeader("Token");

    public bool HasHeader(string name) => Headers.Any(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The first value of header <paramref name="name"/> (case-insensitive name), or null.</summary>
    public string? Header(string name) =>
        Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>The first decoded form value named <paramref name="name"/>, or null.</summary>
    public string? FormValue(string name) => Form.FirstOrDefault(p => p.Key == name).Value;

    /// <summary>The first decoded query value named <paramref name="name"/>, or null.</summary>
    public string? QueryValue(string name) => Query.FirstOrDefault(p => p.Key == name).Value;
}
