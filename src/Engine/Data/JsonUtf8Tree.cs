using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Data;

/// <summary>
/// Builds the mapper's JSON tree straight from a document's UTF-8 bytes: no text of the whole
/// document and no growing character buffer, and every long text goes through
/// <see cref="SharedTexts"/>, so an identical long text already held is not made again. The tree
/// is the one the text reader gives (numbers as long, BigInteger or double; dates kept as texts;
/// a repeated key keeps its last value). Only strict JSON of modest depth is read here: anything
/// else (comments, trailing commas, bytes that are not UTF-8, deep nesting, errors) gives null
/// and the caller reads the document with the lenient text reader, which gives today's results.
/// </summary>
internal static class JsonUtf8Tree
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 64,
    };

    public static JToken? TryParse(ReadOnlySpan<byte> utf8)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8, Options);
            if (!reader.Read()) return null;
            var token = Value(ref reader);
            // The reader itself refuses anything after the value; this is its last read.
            return reader.Read() ? null : token;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or InvalidDataException or FormatException or OverflowException)
        {
            return null;
        }
    }

    private static JToken Value(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var obj = new JObject();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var name = reader.GetString()!;
                    reader.Read();
                    obj[name] = Value(ref reader);
                }
                return obj;
            case JsonTokenType.StartArray:
                var array = new JArray();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) array.Add(Value(ref reader));
                return array;
            case JsonTokenType.String: return new JValue(Text(ref reader));
            case JsonTokenType.Number: return Number(reader.ValueSpan);
            case JsonTokenType.True: return new JValue(true);
            case JsonTokenType.False: return new JValue(false);
            case JsonTokenType.Null: return JValue.CreateNull();
            default: throw new JsonException("Unexpected " + reader.TokenType);
        }
    }

    /// <summary>A text value; a long one is the shared instance (made from the bytes without a copy when it has no escapes).</summary>
    private static string Text(ref Utf8JsonReader reader)
    {
        var raw = reader.ValueSpan;
        if (raw.Length < SharedTexts.MinLength) return reader.GetString()!;
        return reader.ValueIsEscaped ? SharedTexts.Share(reader.GetString()!) : SharedTexts.FromUtf8(raw);
    }

    /// <summary>As the text reader: a number with a point or an exponent is a double, else a long, else a BigInteger.</summary>
    private static JValue Number(ReadOnlySpan<byte> raw)
    {
        if (raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') >= 0)
            return new JValue(double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture));
        if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole)) return new JValue(whole);
        return new JValue((object)BigInteger.Parse(Encoding.ASCII.GetString(raw), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }
}
