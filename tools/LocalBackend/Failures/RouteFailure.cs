namespace LocalBackend.Failures;

/// <summary>
/// How requests to one path misbehave. The parts combine: the delay comes first; a status code
/// answers at once without running the route (with <see cref="Body"/> if given, else empty); an
/// endless body answers at once without running the route, and never finishes;
/// otherwise the route runs and its body is replaced, loses its byte-order mark and/or is cut off.
/// </summary>
public sealed record RouteFailure
{
    /// <summary>Answer this status code instead of running the route.</summary>
    public int? StatusCode { get; init; }

    /// <summary>With <see cref="StatusCode"/>, the Location header of the answer (a redirect elsewhere).</summary>
    public string? Location { get; init; }

    /// <summary>Wait this long before answering.</summary>
    public int DelayMs { get; init; }

    /// <summary>Send these bytes instead of the normal body.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Content type for a body sent with <see cref="StatusCode"/>; a replaced body otherwise keeps the route's type.</summary>
    public string? ContentType { get; init; }

    /// <summary>Drop the UTF-8 byte-order mark from the front of the body.</summary>
    public bool OmitBom { get; init; }

    /// <summary>Answer 200 with a body that never ends (no length: <see cref="Body"/> first, if given, then zeros) until the client goes.</summary>
    public bool EndlessBody { get; init; }

    /// <summary>Announce the whole body's length, send only its first half, then drop the connection.</summary>
    public bool TruncateBody { get; init; }

    internal bool ChangesBody => Body != null || OmitBom || TruncateBody;
}
