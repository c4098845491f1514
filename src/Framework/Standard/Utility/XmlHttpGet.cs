using System.Text;

/// <summary>The plain synchronous GET used by <see cref="XmlUtility.ToJsonByHttp"/>: one shared
/// client, a success status required, the body read as text (UTF-8 unless a byte-order mark says
/// otherwise).</summary>
internal static class XmlHttpGet
{
    private static readonly HttpClient s_client = new();

    public static string Send(string uri)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = s_client.Send(request);
        response.EnsureSuccessStatusCode();
        using var reader = new StreamReader(response.Content.ReadAsStream(), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
