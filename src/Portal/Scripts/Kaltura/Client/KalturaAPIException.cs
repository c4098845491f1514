namespace Mirelock.Vessa;

/// <summary>
/// A failed platform request: the platform's error code and message, or a transport failure.
/// The message never holds a session text: the client masks it before the error is made.
/// </summary>
public sealed class KalturaAPIException : Exception
{
    public const string TransportErrorCode = "CLIENT_TRANSPORT_ERROR";
    public const string ReplyErrorCode = "CLIENT_INVALID_REPLY";

    public KalturaAPIException(string code, string message) : base(KalturaLogText.Redact(message))
    {
        Code = code ?? "";
    }

    /// <summary>The platform's error code ("INVALID_KS", "ENTRY_ID_NOT_FOUND"...), or one of the client's own.</summary>
    public string Code { get; }

    public override string ToString() => string.Format("KalturaAPIException [{0}]: {1}", Code, Message);
}
