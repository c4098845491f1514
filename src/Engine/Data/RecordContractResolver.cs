using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Data;

/// <summary>
/// Tells the JSON library which members a record writes, and in which order: the mapper's own
/// contract (public fields, base first, in declaration order; the public properties of a type
/// without fields), names as they are. Numbers are written in their shortest invariant form.
/// </summary>
internal sealed class RecordContractResolver : DefaultContractResolver
{
    public static readonly RecordContractResolver Instance = new();

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = new List<JsonProperty>();
        foreach (var member in JsonContract.Of(type).Members)
        {
            var property = CreateProperty(member.Info, memberSerialization);
            property.PropertyName = member.Name;
            property.Readable = true;
            property.Ignored = false;
            properties.Add(property);
        }
        return properties;
    }

    protected override Newtonsoft.Json.Serialization.JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (objectType == typeof(float) || objectType == typeof(double) || objectType == typeof(float?) || objectType == typeof(double?))
            contract.Converter = ShortestNumber.Instance;
        return contract;
    }

    /// <summary>"37", "37.5", "1E+21"; NaN and the infinities as the texts the reader turns back into numbers.</summary>
    private sealed class ShortestNumber : JsonConverter
    {
        public static readonly ShortestNumber Instance = new();

        public override bool CanConvert(Type objectType) => objectType == typeof(float) || objectType == typeof(double);
        public override bool CanRead => false;

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            switch (value)
            {
                case float f when float.IsFinite(f): writer.WriteRawValue(f.ToString(CultureInfo.InvariantCulture)); break;
                case double d when double.IsFinite(d): writer.WriteRawValue(d.ToString(CultureInfo.InvariantCulture)); break;
                case float f: writer.WriteValue(f.ToString(CultureInfo.InvariantCulture)); break;
                case double d: writer.WriteValue(d.ToString(CultureInfo.InvariantCulture)); break;
                default: writer.WriteNull(); break;
            }
        }
    }
}
