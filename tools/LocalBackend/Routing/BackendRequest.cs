namespace LocalBackend.Routing;

/// <summary>The parts of an HTTP request a <see cref="JsonRouteHandler"/> works from.</summary>
public sealed class BackendRequest
{
    public BackendRequest(
        string method,
        string path,
        IReadOnlyList<KeyValuePair<string, string>> query,
        IReadOnlyList<KeyValuePair<string, string>> form,
        IReadOnlyDictionary<string, string> routeValues,
        string contentRoot,
        string baseAddress = "",
        string body = "")
    {
        Method = method;
        Path = path;
        Query = query;
        Form = form;
        RouteValues = routeValues;
        ContentRoot = System.IO.Path.GetFullPath(contentRoot);
        BaseAddress = baseAddress;
        Body = body ?? "";
    }

    /// <summary>The body of a JSON request as text; "" for any other request.</summary>
    public string Body { get; }

    /// <summary>
    /// The back end's configured base address, e.g. "http://127.0.0.1:5123/" (with trailing slash),
    /// which reply addresses are built from; never taken from the request's Host header. "" when unknown.
    /// </summary>
    public string BaseAddress { get; }

    public string Method { get; }

    /// <summary>The path without the leading slash, e.g. "exApi/v2/lang/get".</summary>
    public string Path { get; }

    /// <summary>The decoded query-string pairs in the order they were sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Query { get; }

    /// <summary>The decoded pairs of a url-encoded form body in the order they were sent (empty otherwise).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Form { get; }

    /// <summary>Values of the route's placeholders, e.g. "method" for "exApi/v2/middle/{method}".</summary>
    public IReadOnlyDictionary<string, string> RouteValues { get; }

    public string ContentRoot { get; }

    /// <summary>
    /// The first value named <paramref name="name"/>: of a POST, in its form body only (a value in
    /// its query string is not read); of any other method, in the query; else null.
    /// </summary>
    public string? Value(string name)
    {
        var pairs = string.Equals(Method, "POST", StringComparison.OrdinalIgnoreCase) ? Form : Query;
        foreach (var pair in pairs)
            if (pair.Key == name) return pair.Value;
        return null;
    }

    /// <summary>
    /// The full path of a file under the content root, or null when <paramref name="relativePath"/>
    /// would leave the content root (so that request values can safely pick files).
    /// </summary>
    public string? ContentPath(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || System.IO.Path.IsPathRooted(relativePath))
            return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(ContentRoot, relativePath));
        var root = System.IO.Path.EndsInDirectorySeparator(ContentRoot)
            ? ContentRoot
            : ContentRoot + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The bytes of a content file as a JSON reply, or 404 when it is missing or outside the content root.</summary>
    public JsonReply ContentFile(string relativePath)
    {
        var full = ContentPath(relativePath);
        return full != null && File.Exists(full) ? JsonReply.Utf8(File.ReadAllBytes(full)) : JsonReply.NotFound();
    }

    /// <summary>
    /// A content file as a JSON reply with every "{base}" replaced by <see cref="BaseAddress"/>
    /// (escaped for a JSON string), or 404 when it is missing or outside the content root.
    /// </summary>
    public JsonReply ContentFileWithAddresses(string relativePath)
    {
        var full = ContentPath(relativePath);
        if (full == null || !File.Exists(full)) return JsonReply.NotFound();
        var text = System.Text.Encoding.UTF8.GetString(JsonReply.WithoutBom(File.ReadAllBytes(full)));
        var escapedBase = System.Text.Json.JsonSerializer.Serialize(BaseAddress)[1..^1];
        return JsonReply.Json(text.Replace(Middle.SampleCatalogue.BasePlaceholder, escapedBase, StringComparison.Ordinal));
    }
}
