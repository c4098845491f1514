using Newtonsoft.Json.Linq;

namespace Mirelock.Vessa;

/// <summary>Builds the platform's request objects (filters, pagers, search items): JSON objects led by their "objectType".</summary>
public static class KalturaObject
{
    /// <summary>An object of the platform type <paramref name="objectType"/> with the given members; members whose value is none are left out.</summary>
    public static JObject Create(string objectType, params (string Name, object? Value)[] members)
    {
        var o = new JObject { ["objectType"] = objectType };
        foreach (var (name, value) in members)
            if (value is not null) o[name] = value is JToken token ? token : JToken.FromObject(value);
        return o;
    }

    /// <summary>The platform's pager: page <paramref name="pageIndex"/> of <paramref name="pageSize"/> objects.</summary>
    public static JObject Pager(int pageSize, int pageIndex = 1) =>
        Create("KalturaFilterPager", ("pageSize", pageSize), ("pageIndex", pageIndex));
}
