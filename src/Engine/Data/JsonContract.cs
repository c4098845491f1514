using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json.Linq;

namespace Engine.Data;

internal enum JsonKind
{
    String, Boolean, Integer, Floating, Decimal, Enum,
    Nullable, Token, Untyped, Array, List, Dictionary, Record,
}

/// <summary>One readable (and maybe writable) member of a record: a public field, or a public
/// property of a record type that has no public fields.</summary>
internal sealed class JsonMember
{
    public required string Name { get; init; }
    public required Type Type { get; init; }
    /// <summary>The field or property itself (the writer hands it to the JSON library).</summary>
    public required MemberInfo Info { get; init; }
    public required Func<object, object?> Get { get; init; }
    /// <summary>Null when the member is read-only (readonly field, property without a public setter).</summary>
    public Action<object, object?>? Set { get; init; }
}

/// <summary>How the mapper treats one .NET type; built once per type and cached.</summary>
internal sealed class JsonContract
{
    private static readonly ConcurrentDictionary<Type, JsonContract> s_cache = new();

    private JsonContract(Type type, JsonKind kind)
    {
        Type = type;
        Kind = kind;
    }

    public Type Type { get; }
    public JsonKind Kind { get; }

    /// <summary>Element type of arrays and lists, value type of dictionaries, underlying type of nullables.</summary>
    public Type? ItemType { get; private init; }
    /// <summary>Key type of dictionaries.</summary>
    public Type? KeyType { get; private init; }
    /// <summary>The type to create for lists and dictionaries (a concrete class).</summary>
    public Type? CreateType { get; private init; }

    /// <summary>Records: members in declaration order, and the same keyed by exact name.</summary>
    public IReadOnlyList<JsonMember> Members { get; private init; } = Array.Empty<JsonMember>();
    public IReadOnlyDictionary<string, JsonMember> MembersByName { get; private init; } =
        new Dictionary<string, JsonMember>(StringComparer.Ordinal);
    /// <summary>Records without a public parameterless constructor: the constructor to call, whose
    /// parameters are filled from the keys of the same name.</summary>
    public ConstructorInfo? Constructor { get; private init; }

    public static JsonContract Of(Type type) => s_cache.GetOrAdd(type, Build);

    private static JsonContract Build(Type type)
    {
        if (type == typeof(string)) return new(type, JsonKind.String);
        if (type == typeof(bool)) return new(type, JsonKind.Boolean);
        if (type.IsEnum) return new(type, JsonKind.Enum);
        if (type == typeof(sbyte) || type == typeof(byte) || type == typeof(short) || type == typeof(ushort)
            || type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong)
            || type == typeof(BigInteger))
            return new(type, JsonKind.Integer);
        if (type == typeof(float) || type == typeof(double)) return new(type, JsonKind.Floating);
        if (type == typeof(decimal)) return new(type, JsonKind.Decimal);
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return new(type, JsonKind.Nullable) { ItemType = underlying };
        if (typeof(JToken).IsAssignableFrom(type)) return new(type, JsonKind.Token);
        if (type == typeof(object)) return new(type, JsonKind.Untyped);

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1) throw new NotSupportedException($"JsonMapper: multi-dimensional arrays are not supported ({type})");
            return new(type, JsonKind.Array) { ItemType = type.GetElementType()! };
        }
        if (DictionaryTypes(type) is { } dict) return dict;
        if (ListTypes(type) is { } list) return list;
        return BuildRecord(type);
    }

    private static JsonContract? DictionaryTypes(Type type)
    {
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>) || def == typeof(Dictionary<,>))
            {
                var args = type.GetGenericArguments();
                return new(type, JsonKind.Dictionary)
                {
                    KeyType = args[0],
                    ItemType = args[1],
                    CreateType = typeof(Dictionary<,>).MakeGenericType(args),
                };
            }
        }
        if (!type.IsAbstract && typeof(IDictionary).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var generic = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
            var args = generic?.GetGenericArguments() ?? new[] { typeof(string), typeof(object) };
            return new(type, JsonKind.Dictionary) { KeyType = args[0], ItemType = args[1], CreateType = type };
        }
        return null;
    }

    private static JsonContract? ListTypes(Type type)
    {
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) || def == typeof(IEnumerable<>)
                || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
            {
                var item = type.GetGenericArguments()[0];
                return new(type, JsonKind.List) { ItemType = item, CreateType = typeof(List<>).MakeGenericType(item) };
            }
        }
        if (type == typeof(IList) || type == typeof(IEnumerable) || type == typeof(ICollection) || type == typeof(ArrayList))
            return new(type, JsonKind.List) { ItemType = typeof(object), CreateType = typeof(List<object>) };
        if (!type.IsAbstract && typeof(IList).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var generic = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>));
            return new(type, JsonKind.List) { ItemType = generic?.GetGenericArguments()[0] ?? typeof(object), CreateType = type };
        }
        return null;
    }

    /// <summary>
    /// A record's members: its public instance fields (base first, declaration order), without
    /// those marked [NonSerialized]. Only a type that has no public instance field at all uses its
    /// public instance properties instead (so positional records and anonymous types map too).
    /// </summary>
    private static JsonContract BuildRecord(Type type)
    {
        var members = new List<JsonMember>();
        var fields = RecordFields.Of(type);
        if (fields.Count > 0)
        {
            foreach (var f in fields)
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                var field = f;
                members.Add(new JsonMember
                {
                    Name = field.Name,
                    Type = field.FieldType,
                    Info = field,
                    Get = field.GetValue,
                    Set = field.IsInitOnly ? null : field.SetValue,
                });
            }
        }
        else
        {
            foreach (var declaring in RecordFields.BaseFirst(type))
            {
                var own = declaring.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                    .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true })
                    .OrderBy(p => p.MetadataToken);
                foreach (var p in own)
                {
                    var property = p;
                    int hidden = members.FindIndex(m => m.Name == property.Name);
                    var member = new JsonMember
                    {
                        Name = property.Name,
                        Type = property.PropertyType,
                        Info = property,
                        Get = property.GetValue,
                        Set = property.SetMethod is { IsPublic: true } ? property.SetValue : null,
                    };
                    if (hidden >= 0) members[hidden] = member;
                    else members.Add(member);
                }
            }
        }

        var byName = new Dictionary<string, JsonMember>(StringComparer.Ordinal);
        foreach (var m in members) byName[m.Name] = m;

        ConstructorInfo? ctor = null;
        if (!type.IsValueType && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is null)
            ctor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();

        return new(type, JsonKind.Record) { Members = members, MembersByName = byName, Constructor = ctor };
    }
}
