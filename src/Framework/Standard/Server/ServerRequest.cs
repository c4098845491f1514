using System.Globalization;
using System.Text;
using Engine.Data;
using Engine.Graphics;
using Engine.Networking;
using Engine.Objects;

namespace Mirelock.Server;

/// <summary>
/// One HTTP exchange of the request queue. A subclass sets the fields in its constructor; the
/// body kind follows from what is set: a form goes out as a form POST, else a JSON body as a JSON
/// POST, else the request is a GET of <see cref="Url"/>.
/// </summary>
public abstract class ServerRequest
{
    /// <summary>The full address; a query string, when there is one, is part of it.</summary>
    public string Url = "";

    /// <summary>When set, sent as "Authorization: Bearer ..." (never logged).</summary>
    public string? Bearer;

    /// <summary>A JSON body in UTF-8.</summary>
    public byte[]? jsonBinary;

    /// <summary>A form body (text fields and binary parts).</summary>
    public WebForm? Form;

    /// <summary>Extra request headers in the order first added; made on first <see cref="AddHeader"/>.</summary>
    public OrderedDictionary<string, string>? header;

    /// <summary>Seconds before the request gives up (a time-out is a failed request): 30 for calls, longer for media.</summary>
    public int Timeout = (int)HttpExchange.CallTimeout.TotalSeconds;

    /// <summary>The body is read up to this many bytes; a longer one fails the request.</summary>
    public long MaxBodyBytes = HttpExchange.DefaultMaxBodyBytes;

    /// <summary>Which redirects are followed: the same origin only, unless the request carries no secret.</summary>
    public RedirectPolicy Redirects = RedirectPolicy.SameOrigin;

    /// <summary>The body is an image: it is decoded off the main thread before the response is made.</summary>
    public bool DecodesImage;

    /// <summary>The callback and the response type it takes.</summary>
    public ServerResponseListenerMethod? Method;

    /// <summary>Queues the request.</summary>
    public virtual void Send() => ServerService.Instance.SendRequest(this);

    /// <summary>Adds a header, or replaces the value of one of the same name (names compare without case, as on the wire).</summary>
    protected void AddHeader(string key, string value)
    {
        header ??= new OrderedDictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        header[key] = value;
    }

    protected void InitMethod<T>(Action<T> callback) => Method = ServerResponseListenerMethod.Create(callback);

    /// <summary>
    /// Appends "?" and one "name=value&amp;" per public field of the record, in declaration order:
    /// empty values are left out, a texture becomes the Base64 text of its PNG encoding. Names and
    /// values are escaped. The address ends with "&amp;", or with "?" when no field contributes.
    /// </summary>
    protected void InitGetParam<T>(T data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var url = new StringBuilder(Url).Append('?');
        foreach (var field in RecordFields.Of(data.GetType()))
        {
            var value = field.GetValue(data);
            string? text = value is Texture texture ? PngBase64(texture) : Text(value);
            if (string.IsNullOrEmpty(text)) continue;
            url.Append(Uri.EscapeDataString(field.Name)).Append('=').Append(Uri.EscapeDataString(text)).Append('&');
        }
        Url = url.ToString();
    }

    /// <summary>The JSON mapper's text of the record (public fields, keys equal to the field names) in UTF-8.</summary>
    protected void InitJson<T>(T data) => jsonBinary = Encoding.UTF8.GetBytes(JsonMapper.ToJson(data));

    /// <summary>
    /// A new form with one entry per public field of the record, in declaration order: a texture
    /// becomes a PNG file part named after the field; any other value a text field, unless it is
    /// empty. Empty values and empty textures are left out.
    /// </summary>
    protected void InitForm<T>(T data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var form = new WebForm();
        foreach (var field in RecordFields.Of(data.GetType()))
        {
            var value = field.GetValue(data);
            if (value is Texture texture)
            {
                if (IsEmpty(texture)) continue;
                form.AddBinaryData(field.Name, ImageCodec.EncodePng(texture), field.Name + ".png", "image/png");
                continue;
            }
            var text = Text(value);
            if (!string.IsNullOrEmpty(text)) form.AddField(field.Name, text);
        }
        Form = form;
    }

    private static bool IsEmpty(Texture texture) => !texture.Exists() || texture.Width <= 0 || texture.Height <= 0;

    private static string? PngBase64(Texture texture) => IsEmpty(texture) ? null : Convert.ToBase64String(ImageCodec.EncodePng(texture));

    private static string? Text(object? value) => value switch
    {
        null => null,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
