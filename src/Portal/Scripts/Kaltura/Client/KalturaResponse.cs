namespace Mirelock.Vessa;

/// <summary>How one platform request ended: its result, or its error, and the reply's JSON text.</summary>
public sealed class KalturaResponse<T>
{
    public KalturaResponse(T? result, KalturaAPIException? error, string json)
    {
        Result = result;
        Error = error;
        Json = json;
    }

    /// <summary>None when the request failed.</summary>
    public T? Result { get; }

    /// <summary>None when the request succeeded.</summary>
    public KalturaAPIException? Error { get; }

    /// <summary>The reply as the platform wrote it, object types included ("" after a transport failure).</summary>
    public string Json { get; }
}
