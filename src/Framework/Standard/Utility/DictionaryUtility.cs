using Engine.Data;
using Engine.Diagnostics;

/// <summary>A record to and from a map of field name to value.</summary>
public static class DictionaryUtility
{
    /// <summary>One entry for every public field of the model's runtime type, in declaration order.</summary>
    public static Dictionary<string, object?> ToDictionary<T>(T model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var dict = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var field in RecordFields.Of(model.GetType())) dict[field.Name] = field.GetValue(model);
        return dict;
    }

    /// <summary>
    /// A new T whose public fields take the values stored under their names, logging each one
    /// set or missing and then the record. A value whose type does not fit its field is a
    /// programming error and throws <see cref="ArgumentException"/>. Read-only fields are left alone.
    /// </summary>
    public static T Convert<T>(Dictionary<string, object?> dict) where T : new()
    {
        ArgumentNullException.ThrowIfNull(dict);
        object model = new T();
        foreach (var field in RecordFields.Of(typeof(T)))
        {
            if (field.IsInitOnly) continue;
            if (dict.TryGetValue(field.Name, out var value))
            {
                field.SetValue(model, value);
                Log.Info(string.Format("set {0} => {1}", field.Name, value));
            }
            else
            {
                Log.Info(string.Format("{0} not found of type {1}", field.Name, typeof(T).Name));
            }
        }
        Log.Info(string.Format("Convert: {0}", model));
        return (T)model;
    }
}
