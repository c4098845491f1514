namespace LocalBackend.Routing;

/// <summary>
/// One JSON route of the back end: an HTTP method, a path template relative to the base address
/// (placeholders such as "{method}" allowed) and the handler that answers it.
/// </summary>
/// <param name="Method">"GET" or "POST" (a POST's url-encoded form reaches the handler as <see cref="BackendRequest.Form"/>).</param>
/// <param name="Template">Path without leading slash, e.g. "exApi/v2/lang/get" or "exApi/v2/middle/{method}".</param>
/// <param name="Handler">Makes the reply.</param>
/// <param name="WithBom">Send the UTF-8 byte-order mark EF BB BF before a successful body, as the back end does for its documents.</param>
public sealed record BackendRoute(string Method, string Template, JsonRouteHandler Handler, bool WithBom = false)
{
    public static BackendRoute Get(string template, JsonRouteHandler handler) => new("GET", template, handler);

    public static BackendRoute Post(string template, JsonRouteHandler handler) => new("POST", template, handler);

    /// <summary>
    /// A GET route answering a JSON file of the content root, with the byte-order mark in front.
    /// With <paramref name="withAddresses"/>, "{base}" in the file becomes the request's own address.
    /// </summary>
    public static BackendRoute Document(string template, string contentFile, bool withAddresses = false) =>
        new("GET", template, request => withAddresses ? request.ContentFileWithAddresses(contentFile) : request.ContentFile(contentFile), WithBom: true);
}
