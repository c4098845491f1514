namespace Engine.Data;

/// <summary>
/// Thrown by <see cref="JsonMapper"/> when a text is not JSON at all, when a document's root
/// cannot become the requested type, or when a record to write refers back to itself.
/// Values that merely do not fit one field never throw: they keep the field's default.
/// </summary>
public sealed class JsonMapperException : Exception
{
    public JsonMapperException(string message, Exception? inner = null) : base(message, inner) { }
}
