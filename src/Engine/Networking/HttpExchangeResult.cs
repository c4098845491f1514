namespace Engine.Networking;

/// <summary>
/// How an <see cref="HttpExchange"/> ended: the last status (0 without a response), the body read
/// (empty after a failure of the transfer), the response headers, and the error text (null on a
/// status below 400 with its whole body read).
/// </summary>
public sealed record HttpExchangeResult(long Code, byte[] Body, IReadOnlyDictionary<string, string> Headers, string? Error, WebRequestResult Result)
{
    public bool IsSuccess => Error is null;

    /// <summary>True when the time-out ended the exchange.</summary>
    public bool TimedOut { get; init; }

    /// <summary>True when the body went past the size cap.</summary>
    public bool TooLarge { get; init; }

    internal static HttpExchangeResult Failure(string error, WebRequestResult result = WebRequestResult.ConnectionError) =>
        new(0, Array.Empty<byte>(), new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase), error, result);
}
