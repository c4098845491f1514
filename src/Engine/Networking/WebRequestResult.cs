namespace Engine.Networking;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,
    /// <summary>A response with a status below 400 arrived and its body was read.</summary>
    Success,
    /// <summary>No usable response: refused, unreachable, timed out, aborted, or an address that is not http/https.</summary>
    ConnectionError,
    /// <summary>The server answered with status 400 or above, or redirected to another host.</summary>
    ProtocolError,
    /// <summary>The response arrived but its body could not be read or decoded.</summary>
    DataProcessingError,
}
