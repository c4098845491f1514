/*
 * Converts a tree of JSON tokens into .NET objects by walking the token and the target type
 * together. TryRead is both the entry and the recursive step: it settles nulls, asks JsonContract
 * for the kind of the type and picks the code for that kind, while the sequence, dictionary and
 * record readers call TryRead again for their parts. A false result goes one level up, where the
 * container chooses between a default, a skipped entry and an untouched member. Problems gather in
 * ProblemCount and FirstProblem over the whole walk, so an instance serves one document, and its
 * caller must look at them even after a true result.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Engine.Data;

/// <summary>
/// Turns a parsed JSON tree into .NET values by the mapper's contract. Lenient: a value that does
/// not fit its target is noted and the target keeps its default; the caller logs one warning.
/// </summary>
internal sealed class JsonValueReader
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public int ProblemCount { get; private set; }
    public string? FirstProblem { get; private set; }

    private void Problem(JToken token, string reason)
    {
        ProblemCount++;
        // Later problems only raise the count. Reasons passed in must not quote the token's value,
        // because this text ends up in the log and in exception messages.
        FirstProblem ??= $"at '{token.Path}': {reason}";
    }

    /// <summary>
    /// Converts <paramref name="token"/> to <paramref name="type"/>. False means "keep the
    /// target's default": either a null for a value type (not a problem) or a value that could
    /// not be converted (noted as a problem).
    /// </summary>
    public bool TryRead(JToken token, Type type, out object? value)
    {
        value = null;
        var contract = JsonContract.Of(type);
        if (token.Type is JTokenType.Null or JTokenType.Undefined)
        {
            // A token target gets a JSON null token rather than a .NET null.
            if (contract.Kind == JsonKind.Token) { value = JValue.CreateNull(); return true; }
            // For reference types and nullables null is a real value, so true here lets it
            // overwrite a record's initial value: a null for a list member replaces the list its
            // initialiser made. An int gets false, with no problem noted.
            return !type.IsValueType || contract.Kind == JsonKind.Nullable;
        }

        try
        {
            switch (contract.Kind)
            {
                // The inner read returns the plain type boxed, which a nullable target accepts.
                // Null itself was settled above.
                case JsonKind.Nullable: return TryRead(token, contract.ItemType!, out value);
                case JsonKind.String: return ReadString(token, out value);
                case JsonKind.Boolean: return ReadBoolean(token, out value);
                case JsonKind.Integer: return ReadInteger(token, type, out value);
                case JsonKind.Floating: return ReadFloating(token, type, out value);
                case JsonKind.Decimal: return ReadDecimal(token, out value);
                case JsonKind.Enum: return ReadEnum(token, type, out value);
                case JsonKind.Token:
                    // The clone has no parent, so the result does not hold on to the rest of the
                    // parsed document. The type check comes first because a JObject target cannot
                    // take an array.
                    if (type.IsInstanceOfType(token)) { value = token.DeepClone(); return true; }
                    return Fail(token, $"expected {type.Name}, found {token.Type}");
                case JsonKind.Untyped: value = ToPlain(token); return true;
                case JsonKind.Array:
                case JsonKind.List: return ReadSequence(token, contract, out value);
                case JsonKind.Dictionary: return ReadDictionary(token, contract, out value);
                default: return ReadRecord(token, contract, out value);
            }
        }
        catch (Exception e) when (e is not JsonMapperException)
        {
            // Turns a failed conversion into a problem at this token, such as the
            // OverflowException of an integer too large for decimal, or a record constructor that
            // throws. The innermost TryRead catches it, so the values around it are still read.
            return Fail(token, $"{type.Name}: {e.GetType().Name}");
        }
    }

    private bool Fail(JToken token, string reason)
    {
        Problem(token, reason);
        return false;
    }

    /// <summary>
    /// Null for anything but a text token, so a caller that uses the result without a check must
    /// test the token type first, as ReadEnum does.
    /// </summary>
    private static string? Text(JToken token) => token.Type == JTokenType.String ? (string?)((JValue)token).Value : null;

    private bool ReadString(JToken token, out object? value)
    {
        value = null;
        switch (token.Type)
        {
            case JTokenType.String: value = Text(token); return true;
            case JTokenType.Integer:
            case JTokenType.Float:
                // The number is formatted from its parsed value, not from its spelling in the
                // document: 1.50 becomes "1.5".
                value = ((IFormattable)((JValue)token).Value!).ToString(null, Invariant);
                return true;
            // Spelled out in lower case as in JSON, because bool.ToString would give "True".
            case JTokenType.Boolean: value = (bool)((JValue)token).Value! ? "true" : "false"; return true;
            default: return Fail(token, $"expected text, found {token.Type}");
        }
    }

    private bool ReadBoolean(JToken token, out object? value)
    {
        value = null;
        var raw = (token as JValue)?.Value;
        switch (token.Type)
        {
            case JTokenType.Boolean: value = raw; return true;
            // A boxed BigInteger never equals a boxed long, so the zero test needs both halves.
            // Any other integer, negative ones included, is true.
            case JTokenType.Integer: value = !raw!.Equals(0L) && !(raw is BigInteger b && b.IsZero); return true;
            case JTokenType.Float: value = (double)raw! != 0; return true;
            case JTokenType.String:
                var s = ((string)raw!).Trim();
                // False without a problem: an empty text counts as a missing value, and the number
                // and enumeration readers treat it the same way.
                if (s.Length == 0) return false;
                if (bool.TryParse(s, out var parsed)) { value = parsed; return true; }
                if (s == "1") { value = true; return true; }
                if (s == "0") { value = false; return true; }
                return Fail(token, "expected true or false");
            default: return Fail(token, $"expected true or false, found {token.Type}");
        }
    }

    /// <summary>Integers come from JSON integers, from whole or fractional numbers (truncated
    /// toward zero) and from number texts; a value outside the type's range keeps the default.</summary>
    private bool ReadInteger(JToken token, Type type, out object? value)
    {
        value = null;
        BigInteger number;
        var raw = (token as JValue)?.Value;
        switch (token.Type)
        {
            case JTokenType.Integer:
                // BigInteger is the common ground for all sources, so the range is checked once at
                // the end and nothing wraps on the way.
                number = raw is BigInteger big ? big : new BigInteger(Convert.ToInt64(raw, Invariant));
                break;
            case JTokenType.Float:
                var d = (double)raw!;
                // BigInteger cannot hold NaN or an infinity; its constructor would throw.
                if (!double.IsFinite(d)) return Fail(token, "number is not finite");
                number = new BigInteger(Math.Truncate(d));
                break;
            case JTokenType.String:
                var s = ((string)raw!).Trim();
                if (s.Length == 0) return false;
                // Whole texts are parsed exactly before double is tried. Through double,
                // "9007199254740993" would come out as 9007199254740992. The second attempt serves
                // texts such as "37.9", which gives 37, and "1e3", which gives 1000.
                if (BigInteger.TryParse(s, NumberStyles.AllowLeadingSign, Invariant, out number)) break;
                if (double.TryParse(s, NumberStyles.Float, Invariant, out var parsed) && double.IsFinite(parsed))
                {
                    number = new BigInteger(Math.Truncate(parsed));
                    break;
                }
                return Fail(token, "expected a number");
            default:
                return Fail(token, $"expected a number, found {token.Type}");
        }

        if (type == typeof(BigInteger)) { value = number; return true; }
        if (!FitsIn(number, type)) return Fail(token, $"number outside the range of {type.Name}");
        // ulong is cast directly because its upper half does not fit in long. The other types fit
        // after the check above, and ChangeType boxes the exact target type: a boxed long could
        // not be unboxed as an int.
        value = type == typeof(ulong) ? (ulong)number : Convert.ChangeType((long)number, type, Invariant);
        return true;
    }

    /// <summary>
    /// Bounds are inclusive: 255 fits a byte, 256 does not. ReadInteger and ReadEnum rely on this
    /// check before their casts to long or ulong, which throw on overflow.
    /// </summary>
    private static bool FitsIn(BigInteger n, Type type)
    {
        if (type == typeof(sbyte)) return n >= sbyte.MinValue && n <= sbyte.MaxValue;
        if (type == typeof(byte)) return n >= byte.MinValue && n <= byte.MaxValue;
        if (type == typeof(short)) return n >= short.MinValue && n <= short.MaxValue;
        if (type == typeof(ushort)) return n >= ushort.MinValue && n <= ushort.MaxValue;
        if (type == typeof(int)) return n >= int.MinValue && n <= int.MaxValue;
        if (type == typeof(uint)) return n >= uint.MinValue && n <= uint.MaxValue;
        if (type == typeof(long)) return n >= long.MinValue && n <= long.MaxValue;
        // Reached by every type not named above, so a new integer type needs its own line or it is
        // measured against ulong.
        return n >= ulong.MinValue && n <= ulong.MaxValue;
    }

    private bool ReadFloating(JToken token, Type type, out object? value)
    {
        value = null;
        double d;
        var raw = (token as JValue)?.Value;
        switch (token.Type)
        {
            case JTokenType.Integer: d = raw is BigInteger big ? (double)big : Convert.ToDouble(raw, Invariant); break;
            case JTokenType.Float: d = (double)raw!; break;
            case JTokenType.String:
                var s = ((string)raw!).Trim();
                if (s.Length == 0) return false;
                // This style also accepts "NaN", "Infinity" and "-Infinity", the texts
                // JsonValueWriter writes for such values.
                if (!double.TryParse(s, NumberStyles.Float, Invariant, out d)) return Fail(token, "expected a number");
                break;
            default: return Fail(token, $"expected a number, found {token.Type}");
        }
        // The cast to object keeps the float boxed as a float; without it the conditional would
        // widen both branches to double. A finite double beyond float's range, such as 1e300,
        // becomes infinity.
        value = type == typeof(float) ? (object)(float)d : d;
        return true;
    }

    private bool ReadDecimal(JToken token, out object? value)
    {
        value = null;
        var raw = (token as JValue)?.Value;
        switch (token.Type)
        {
            case JTokenType.Integer: value = raw is BigInteger big ? (decimal)big : Convert.ToDecimal(raw, Invariant); return true;
            // The conversion keeps about 15 significant digits, and NaN, infinities or values
            // beyond decimal's range throw, which TryRead notes. A number sent as text is parsed
            // as decimal directly and keeps more digits.
            case JTokenType.Float: value = Convert.ToDecimal((double)raw!, Invariant); return true;
            case JTokenType.String:
                var s = ((string)raw!).Trim();
                if (s.Length == 0) return false;
                if (decimal.TryParse(s, NumberStyles.Float, Invariant, out var m)) { value = m; return true; }
                return Fail(token, "expected a number");
            default: return Fail(token, $"expected a number, found {token.Type}");
        }
    }

    /// <summary>Enumerations: a number (any value of the underlying type) or a member's name
    /// (letter case ignored) or a number text.</summary>
    private bool ReadEnum(JToken token, Type type, out object? value)
    {
        value = null;
        var underlying = Enum.GetUnderlyingType(type);
        if (token.Type is JTokenType.Integer or JTokenType.Float)
        {
            // Reading as the underlying type brings truncation and the range check along, so 1.9
            // gives the value 1. Whether a member with that value exists is not checked.
            if (!ReadInteger(token, underlying, out var n)) return false;
            value = Enum.ToObject(type, n!);
            return true;
        }
        if (token.Type == JTokenType.String)
        {
            var s = Text(token)!.Trim();
            if (s.Length == 0) return false;
            // Number texts are range-checked here, before Enum.TryParse sees them. "1.5" is no
            // whole number and no name, so it fails, unlike the JSON number 1.5.
            if (BigInteger.TryParse(s, NumberStyles.AllowLeadingSign, Invariant, out var number))
            {
                if (!FitsIn(number, underlying)) return Fail(token, $"number outside the range of {type.Name}");
                value = Enum.ToObject(type, underlying == typeof(ulong) ? (ulong)number : (object)(long)number);
                return true;
            }
            // TryParse also takes several names separated by commas and combines their values.
            if (Enum.TryParse(type, s, ignoreCase: true, out var parsed)) { value = parsed; return true; }
            return Fail(token, $"not a member of {type.Name}");
        }
        return Fail(token, $"expected a member of {type.Name}, found {token.Type}");
    }

    /// <summary>Arrays and lists; a single value where a sequence is expected becomes a
    /// one-element sequence. An element that does not fit holds the element type's default.</summary>
    private bool ReadSequence(JToken token, JsonContract contract, out object? value)
    {
        // Any token that is not an array is wrapped, objects included, so one record object can
        // fill a list of records. Null does not get here, as TryRead has already handled it.
        var items = token is JArray array ? (IList<JToken>)array : new[] { token };
        var itemType = contract.ItemType!;
        IList list;
        if (contract.Kind == JsonKind.Array) list = Array.CreateInstance(itemType, items.Count);
        else list = (IList)Activator.CreateInstance(contract.CreateType!)!;

        for (int i = 0; i < items.Count; i++)
        {
            // The default keeps later elements at their positions: [1, "x", 3] read as int[] gives
            // 1, 0, 3 and one problem.
            object? item = TryRead(items[i], itemType, out var converted) ? converted : DefaultOf(itemType);
            // An array has a fixed length and its Add throws, so it is filled by index.
            if (contract.Kind == JsonKind.Array) list[i] = item;
            else list.Add(item);
        }
        value = list;
        return true;
    }

    /// <summary>JSON objects into dictionaries; an entry whose key or value does not fit is left out.</summary>
    private bool ReadDictionary(JToken token, JsonContract contract, out object? value)
    {
        value = null;
        if (token is not JObject obj) return Fail(token, $"expected an object, found {token.Type}");
        var dict = (IDictionary)Activator.CreateInstance(contract.CreateType!)!;
        foreach (var property in obj.Properties())
        {
            object? key = property.Name;
            // Other key types go through TryRead as a text token, so "7" becomes the int 7 and an
            // enumeration key may be given by name. A key that does not convert drops its entry.
            if (contract.KeyType != typeof(string) && contract.KeyType != typeof(object)
                && !TryRead(new JValue(property.Name), contract.KeyType!, out key))
                continue;
            if (key is null) continue;
            // Assignment rather than Add lets a later key win when two names convert to the same
            // key, such as "7" and "07".
            if (TryRead(property.Value, contract.ItemType!, out var item)) dict[key] = item;
            else if (property.Value.Type == JTokenType.Null) dict[key] = DefaultOf(contract.ItemType!);
        }
        value = dict;
        return true;
    }

    /// <summary>A JSON object into a new record: keys set the member of exactly the same name,
    /// unknown keys are ignored, missing keys keep the record's own initial values.</summary>
    private bool ReadRecord(JToken token, JsonContract contract, out object? value)
    {
        value = null;
        if (token is not JObject obj) return Fail(token, $"expected an object for {contract.Type.Name}, found {token.Type}");
        if (contract.Type.IsAbstract || contract.Type.IsInterface)
            return Fail(token, $"cannot create {contract.Type.Name}");

        // Names taken by the constructor are not set again below, even when their value did not
        // convert, so the argument's default stands.
        var usedByConstructor = new HashSet<string>(StringComparer.Ordinal);
        object instance;
        if (contract.Constructor is { } ctor)
        {
            var parameters = ctor.GetParameters();
            var args = new object?[parameters.Length];
            for (int i = 0; i < parameters.Length; i++)
            {
                var p = parameters[i];
                // The parameter's declared default comes first, then the type's default. A value
                // from the document replaces it only if it converts.
                args[i] = p.HasDefaultValue ? p.DefaultValue : DefaultOf(p.ParameterType);
                if (p.Name is { } name && obj.TryGetValue(name, out var argToken))
                {
                    usedByConstructor.Add(name);
                    if (TryRead(argToken, p.ParameterType, out var arg)) args[i] = arg;
                }
            }
            instance = ctor.Invoke(args);
        }
        else
        {
            // Running the parameterless constructor is what gives missing keys their initial
            // values.
            instance = Activator.CreateInstance(contract.Type)!;
        }

        // Values are set in document order. For a struct, instance is a box and that same box is
        // returned, so a member's Set must change it in place.
        foreach (var property in obj.Properties())
        {
            if (usedByConstructor.Contains(property.Name)) continue;
            if (!contract.MembersByName.TryGetValue(property.Name, out var member) || member.Set is null) continue;
            if (!TryRead(property.Value, member.Type, out var memberValue)) continue;
            // Caught here so that a throwing setter costs one member. In TryRead's catch it would
            // cost the whole record.
            try
            {
                member.Set(instance, memberValue);
            }
            catch (Exception e)
            {
                Problem(property.Value, $"{member.Name}: {e.GetType().Name}");
            }
        }
        value = instance;
        return true;
    }

    /// <summary>
    /// Gives null for reference types and nullables, otherwise a boxed new value. JsonMapper also
    /// uses it for a null root.
    /// </summary>
    internal static object? DefaultOf(Type type) =>
        type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;

    /// <summary>Untyped values: texts, long or BigInteger, double, bool, null,
    /// Dictionary&lt;string, object?&gt; for objects and List&lt;object?&gt; for arrays.</summary>
    internal static object? ToPlain(JToken token) => token switch
    {
        JObject o => o.Properties().Aggregate(new Dictionary<string, object?>(StringComparer.Ordinal),
            (d, p) => { d[p.Name] = ToPlain(p.Value); return d; }),
        JArray a => a.Select(ToPlain).ToList(),
        JValue v => v.Value,
        _ => null,
    };
}
