using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Data;

/// <summary>
/// The engine's JSON mapper for plain records, built on Newtonsoft.Json's reader and writer.
/// <para>Contract: a record's members are its public instance fields (base-class fields first,
/// then declaration order; [NonSerialized] fields left out). Properties are ignored, except that
/// a type with no public instance field at all (a positional record, an anonymous type, a class
/// of properties) maps its public properties instead; a type without a parameterless constructor
/// is created through its widest public constructor, whose parameters take the keys of the same
/// names. Read-only fields and properties are written but never set.</para>
/// <para>Reading: keys equal member names exactly (case-sensitive); unknown keys are ignored;
/// missing keys keep the record's initial values (a missing text stays null). Lenient where a
/// mobile back end is loose: a number or bool where text is expected becomes its invariant text;
/// a number text becomes a number; a fractional number for an integer is truncated toward zero;
/// a single value where an array or list is expected becomes a one-element sequence; a null for a
/// value type keeps the default; an empty text for a number keeps the default; any other value
/// that cannot be converted keeps the member's default, and one warning per document names the
/// first such place (its path, never its value). Untyped (object) members take texts, long,
/// double, bool, null, Dictionary&lt;string, object?&gt; and List&lt;object?&gt;.</para>
/// <para>Errors: a text that is not JSON, or a root that cannot become the requested type (a
/// record from an array, say), throws <see cref="JsonMapperException"/>; a JSON null root gives
/// the type's default.</para>
/// <para>Value kinds: texts, bools, integers, floating numbers, decimals, enumerations, nullables,
/// JSON tokens, untyped values, arrays, lists, dictionaries and records (the kinds the records
/// use).</para>
/// <para>Writing (through the JSON library, <see cref="RecordContractResolver"/>): members in
/// declaration order, no indentation unless asked; numbers in the invariant culture with the
/// shortest round-trip text ("37", "37.5"); enumerations as numbers; a record that refers back to
/// itself throws.</para>
/// </summary>
public static class JsonMapper
{
    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T))!;

    /// <summary>
    /// As <see cref="FromJson{T}(string)"/>, from the UTF-8 bytes of the document, read as they are:
    /// a large reply never exists as one more text in memory (a byte-order mark is skipped), and a
    /// long text identical to one already held is that same string (<see cref="SharedTexts"/>).
    /// </summary>
    public static T FromJson<T>(byte[] utf8) => (T)FromJson(utf8, typeof(T))!;

    /// <summary>As <see cref="FromJson{T}(byte[])"/>, from a part of an array (a pooled reply buffer, say).</summary>
    public static T FromJson<T>(ReadOnlyMemory<byte> utf8) => (T)FromJson(utf8, typeof(T))!;

    public static object? FromJson(byte[] utf8, Type type)
    {
        ArgumentNullException.ThrowIfNull(utf8);
        return FromJson(utf8.AsMemory(), type);
    }

    public static object? FromJson(ReadOnlyMemory<byte> utf8, Type type)
    {
        var document = utf8.Span;
        if (document.StartsWith(Utf8Mark)) document = document[Utf8Mark.Length..];
        if (JsonUtf8Tree.TryParse(document) is { } tree) return FromToken(tree, type);
        // Not strict JSON: the lenient text reader reads it (or gives its error), as for a text.
        var bytes = MemoryMarshal.TryGetArray(utf8, out var part) ? part : new ArraySegment<byte>(utf8.ToArray());
        using var text = new StreamReader(new MemoryStream(bytes.Array!, bytes.Offset, bytes.Count, writable: false),
            new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return FromToken(Parse(text), type);
    }

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        return FromToken(Parse(json), type);
    }

    private static object? FromToken(JToken token, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (token.Type == JTokenType.Null) return JsonValueReader.DefaultOf(type);

        var reader = new JsonValueReader();
        if (!reader.TryRead(token, type, out var value))
            throw new JsonMapperException($"JsonMapper: the document cannot be read as {type.Name}: {reader.FirstProblem ?? "no value"}");
        if (reader.ProblemCount > 0)
            Log.Warning($"JsonMapper: {reader.ProblemCount} value(s) of a {type.Name} document kept their defaults; first {reader.FirstProblem}");
        return value;
    }

    private static readonly JsonSerializerSettings WriteSettings = new()
    {
        ContractResolver = RecordContractResolver.Instance,
        Culture = CultureInfo.InvariantCulture,
        ReferenceLoopHandling = ReferenceLoopHandling.Error,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        TypeNameHandling = TypeNameHandling.None,
    };

    public static string ToJson(object? value, bool indented = false)
    {
        try
        {
            return JsonConvert.SerializeObject(value, indented ? Formatting.Indented : Formatting.None, WriteSettings);
        }
        catch (JsonSerializationException e)
        {
            throw new JsonMapperException($"JsonMapper: {value?.GetType().Name} cannot be written as JSON: {e.Message}", e);
        }
    }

    /// <summary>Parses one JSON value (dates kept as texts, numbers as long, BigInteger or double);
    /// anything but comments after it is an error.</summary>
    public static JToken Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Parse(new StringReader(json));
    }

    private static JToken Parse(TextReader text)
    {
        try
        {
            using var reader = new JsonTextReader(text)
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                Culture = CultureInfo.InvariantCulture,
                MaxDepth = 128,
            };
            var token = JToken.ReadFrom(reader);
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                    throw new JsonReaderException($"Additional text after the JSON value, line {reader.LineNumber}, position {reader.LinePosition}.");
            }
            return token;
        }
        catch (JsonReaderException e)
        {
            throw new JsonMapperException("JsonMapper: the text is not valid JSON: " + e.Message, e);
        }
    }
}
