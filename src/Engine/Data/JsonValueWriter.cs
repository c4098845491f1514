/*
 * Writes a .NET value to a JsonWriter by recursion. Write handles simple values and JSON tokens
 * itself; for the rest it asks JsonContract for the kind of the runtime type and passes the value
 * to the dictionary, sequence or record method, which calls Write again for its parts. The set of
 * open objects is shared by these calls and stops endless recursion. The JsonWriter belongs to the
 * caller: nothing here flushes or closes it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Data;

/// <summary>Writes .NET values as JSON by the mapper's contract: records as objects of their
/// members in declaration order, numbers in the invariant culture, enumerations as numbers.</summary>
internal sealed class JsonValueWriter
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private readonly JsonWriter _writer;
    /// <summary>
    /// Holds the objects on the path from the root to the current value. Comparing by reference
    /// keeps two distinct records with equal contents from being taken for a loop.
    /// </summary>
    private readonly HashSet<object> _open = new(ReferenceEqualityComparer.Instance);

    public JsonValueWriter(JsonWriter writer) => _writer = writer;

    public void Write(object? value)
    {
        switch (value)
        {
            case null: _writer.WriteNull(); return;
            case string s: _writer.WriteValue(s); return;
            case bool b: _writer.WriteValue(b); return;
            case char c: _writer.WriteValue(c.ToString()); return;
            case Enum e: WriteEnum(e); return;
            // The text is made from the float before it widens to double: 0.1f gives "0.1", while
            // the widened value would print as 0.10000000149011612.
            case float f: WriteFloating(f, float.IsFinite(f), f.ToString(Invariant)); return;
            case double d: WriteFloating(d, double.IsFinite(d), d.ToString(Invariant)); return;
            // Written raw because the library's own decimal output adds a point to whole numbers:
            // 37 would become 37.0.
            case decimal m: _writer.WriteRawValue(m.ToString(Invariant)); return;
            // Kept apart from the other integers, since Convert.ToInt64 throws above long's
            // maximum.
            case ulong u: _writer.WriteValue(u); return;
            case sbyte or byte or short or ushort or int or uint or long: _writer.WriteValue(Convert.ToInt64(value, Invariant)); return;
            case BigInteger big: _writer.WriteRawValue(big.ToString(Invariant)); return;
            case DateTime dt: _writer.WriteValue(dt.ToString("o", Invariant)); return;
            case DateTimeOffset dto: _writer.WriteValue(dto.ToString("o", Invariant)); return;
            case Guid g: _writer.WriteValue(g.ToString("D")); return;
            case TimeSpan ts: _writer.WriteValue(ts.ToString("c", Invariant)); return;
            case Uri uri: _writer.WriteValue(uri.OriginalString); return;
            case JToken token: token.WriteTo(_writer); return;
        }

        var contract = JsonContract.Of(value.GetType());
        // A boxed struct cannot contain its own box, so value types are not tracked. The throw
        // stands before the try, so this call's finally cannot remove the entry that belongs to
        // the outer call.
        if (!value.GetType().IsValueType && !_open.Add(value))
            throw new JsonMapperException($"JsonMapper: {value.GetType().Name} refers back to itself; it cannot be written as JSON");
        try
        {
            switch (contract.Kind)
            {
                case JsonKind.Dictionary when value is IDictionary dict: WriteDictionary(dict); break;
                case JsonKind.Array or JsonKind.List when value is IEnumerable items: WriteSequence(items); break;
                default:
                    // A record is written by its members even if it can be enumerated; other kinds
                    // are written as sequences when they can be, and by members otherwise.
                    if (contract.Kind == JsonKind.Record) WriteRecord(value, contract);
                    else if (value is IEnumerable other) WriteSequence(other);
                    else WriteRecord(value, contract);
                    break;
            }
        }
        finally
        {
            // Removal lets one object appear twice side by side: a list holding the same record
            // twice writes it twice, and only nesting inside itself throws.
            _open.Remove(value);
        }
    }

    private void WriteEnum(Enum e)
    {
        if (Enum.GetUnderlyingType(e.GetType()) == typeof(ulong)) _writer.WriteValue(Convert.ToUInt64(e, Invariant));
        else _writer.WriteValue(Convert.ToInt64(e, Invariant));
    }

    /// <summary>Shortest round-trip text ("37", "37.5"); NaN and infinities as the texts
    /// "NaN", "Infinity", "-Infinity", which the reader turns back into numbers.</summary>
    private void WriteFloating(double value, bool finite, string text)
    {
        // JSON has no number form for NaN or the infinities, so they go out as quoted texts.
        if (finite) _writer.WriteRawValue(text);
        else _writer.WriteValue(text);
    }

    private void WriteSequence(IEnumerable items)
    {
        _writer.WriteStartArray();
        foreach (var item in items) Write(item);
        _writer.WriteEndArray();
    }

    private void WriteDictionary(IDictionary dict)
    {
        _writer.WriteStartObject();
        foreach (DictionaryEntry entry in dict)
        {
            // Enumeration keys are written by name, although enumeration values are written as
            // numbers. JsonValueReader accepts both forms for keys.
            var key = entry.Key switch
            {
                string s => s,
                Enum e => e.ToString(),
                IFormattable f => f.ToString(null, Invariant),
                var k => k.ToString() ?? "",
            };
            _writer.WritePropertyName(key);
            Write(entry.Value);
        }
        _writer.WriteEndObject();
    }

    private void WriteRecord(object value, JsonContract contract)
    {
        _writer.WriteStartObject();
        // No member is skipped: one that holds null is written as null.
        foreach (var member in contract.Members)
        {
            _writer.WritePropertyName(member.Name);
            Write(member.Get(value));
        }
        _writer.WriteEndObject();
    }
}
