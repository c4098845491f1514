using System.Globalization;
using System.Net.Http.Headers;

namespace Engine.Networking;

/// <summary>
/// Form data for <see cref="WebRequest.Post(string, WebForm)"/>. Fields are sent in the order they
/// were added. A form with only text fields goes url-encoded; as soon as it has a binary part it
/// goes as multipart/form-data with its own boundary.
/// </summary>
public sealed class WebForm
{
    private readonly List<Part> _parts = new();

    public WebForm() => Boundary = "----VessaFormBoundary" + Guid.NewGuid().ToString("N");

    /// <summary>The multipart boundary (used only when <see cref="IsMultipart"/>).</summary>
    public string Boundary { get; }

    /// <summary>True once a binary part was added.</summary>
    public bool IsMultipart => _parts.Exists(p => p.Data is not null);

    /// <summary>The Content-Type the form is sent with.</summary>
    public string ContentType => IsMultipart
        ? $"multipart/form-data; boundary=\"{Boundary}\""
        : "application/x-www-form-urlencoded";

    /// <summary>Names and text values in order (binary parts excluded).</summary>
    public IEnumerable<KeyValuePair<string, string>> Fields =>
        _parts.Where(p => p.Data is null).Select(p => new KeyValuePair<string, string>(p.Name, p.Value!));

    /// <summary>The byte length of the body as it is sent (url-encoded or multipart).</summary>
    public long EncodedLength
    {
        get
        {
            using var content = CreateContent();
            return content.Headers.ContentLength ?? 0;
        }
    }

    public void AddField(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parts.Add(new Part(name, value ?? "", null, null, null));
    }

    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A file part; the file name defaults to "file.dat" and the type to application/octet-stream.</summary>
    public void AddBinaryData(string name, byte[] data, string? fileName = null, string? mimeType = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(data);
        if (!string.IsNullOrEmpty(mimeType) && !MediaTypeHeaderValue.TryParse(mimeType, out _))
            throw new ArgumentException($"'{mimeType}' is not a media type", nameof(mimeType));
        _parts.Add(new Part(name, null, data, string.IsNullOrEmpty(fileName) ? "file.dat" : fileName,
            string.IsNullOrEmpty(mimeType) ? "application/octet-stream" : mimeType));
    }

    /// <summary>A new content object each call (a redirect that keeps the body sends it again).</summary>
    internal HttpContent CreateContent()
    {
        if (!IsMultipart) return new FormUrlEncodedContent(Fields);
        var multipart = new MultipartFormDataContent(Boundary);
        foreach (var p in _parts)
        {
            if (p.Data is null)
            {
                multipart.Add(new StringContent(p.Value!), p.Name);
                continue;
            }
            var file = new ByteArrayContent(p.Data);
            file.Headers.ContentType = MediaTypeHeaderValue.Parse(p.MimeType!);
            multipart.Add(file, p.Name, p.FileName!);
        }
        return multipart;
    }

    private sealed record Part(string Name, string? Value, byte[]? Data, string? FileName, string? MimeType);
}
