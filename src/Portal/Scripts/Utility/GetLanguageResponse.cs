using Engine.Networking;
using Mirelock.Server;
using Mirelock.Vessa.Utility;

namespace Mirelock.Vessa;

/// <summary>
/// The string table reply. The back end puts a UTF-8 byte-order mark before the document: the
/// first three bytes are dropped and the rest decoded as UTF-8. A successful reply shorter than
/// three bytes leaves <see cref="Result"/> null.
/// </summary>
public class GetLanguageResponse : IServerResponse
{
    public WebRequest? request;

    public string? Result { get; private set; }

    public bool IsSuccess => string.IsNullOrEmpty(Error);

    public string? Error => request?.Error;

    public void InitResponse(WebRequest www)
    {
        request = www;
        if (!IsSuccess) return;
        Result = ServerDocument.DecodeText(www.Bytes);
    }
}
