using System.Globalization;
using Engine.Data;
using Engine.Graphics;
using Engine.Objects;

namespace Mirelock.Vessa.MiddleServer;

/// <summary>
/// Base of the request records and their wire encoding. A record's public instance fields, in
/// declaration order (base class first, metadata order), are what is sent: a null value or an
/// empty text is left out; numbers are written in the invariant culture ("37", "37.5"); a
/// texture becomes the Base64 text of its PNG encoding (a texture that no longer exists is left
/// out); anything else is its text form. Properties, such as <see cref="method"/>, are never sent.
/// </summary>
public class Request : IRequest
{
    /// <summary>The value of the records' deviceType field.</summary>
    public const string DeviceTypeAndroid = "android";

    /// <summary>GET; the records sent by POST override it.</summary>
    public virtual RequestMethod method => RequestMethod.GET;

    /// <summary>
    /// <paramref name="Url"/> + "?" + name=value pairs joined by "&amp;" (the "?" also when no pair
    /// follows). Values are escaped (Uri.EscapeDataString), so spaces, "&amp;", "=", "#", "+" and
    /// non-ASCII text arrive as sent.
    /// </summary>
    public static string GetParam<T>(T data, string Url)
    {
        ArgumentNullException.ThrowIfNull(data);
        var query = new System.Text.StringBuilder(Url).Append('?');
        bool first = true;
        foreach (var (name, text) in Pairs(data))
        {
            if (!first) query.Append('&');
            query.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(text));
            first = false;
        }
        return query.ToString();
    }

    /// <summary>The form pairs, in declaration order (an ordered map, so the form body keeps that
    /// order). Escaping is the form encoder's job.</summary>
    public static OrderedDictionary<string, string> PostParam<T>(T data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var values = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, text) in Pairs(data)) values[name] = text;
        return values;
    }

    private static IEnumerable<(string Name, string Text)> Pairs(object data)
    {
        foreach (var field in RecordFields.Of(data.GetType()))
        {
            var text = FieldText(field.GetValue(data));
            if (!string.IsNullOrEmpty(text)) yield return (field.Name, text);
        }
    }

    private static string? FieldText(object? value) => value switch
    {
        null => null,
        Texture texture => texture.Exists() && texture.Width > 0 && texture.Height > 0
            ? Convert.ToBase64String(ImageCodec.EncodePng(texture))
            : null,
        string text => text,
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
