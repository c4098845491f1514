/*
 * Answers reads from a dictionary in memory, which Use fills from the store. Set and the delete
 * methods change that dictionary first, then Write passes all of it to the store. Call Use before
 * reading saved values, since until then an empty memory store is in place.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Integer, float and string values by key. Every change is written through to the store at once.
/// Keys are any text; they never become file names.
/// </summary>
public static class Preferences
{
    private static IPreferenceStore s_store = new MemoryPreferenceStore();
    private static Dictionary<string, object> s_values = new(StringComparer.Ordinal);

    public static void Use(IPreferenceStore store)
    {
        s_store = store;
        s_values = new Dictionary<string, object>(store.Load(), StringComparer.Ordinal);
    }

    public static IPreferenceStore Store => s_store;

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    /// <summary>
    /// Integers are held as long, so a stored 3000000000 is clamped to 2147483647 instead of
    /// wrapping. A value of another type gives the default, with no conversion.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        s_values.TryGetValue(key, out var v) && v is long l ? (int)Math.Clamp(l, int.MinValue, int.MaxValue) : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        s_values.TryGetValue(key, out var v) && v is double d ? (float)d : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        s_values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, (long)value);
    public static void SetFloat(string key, float value) => Set(key, (double)value);
    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static void DeleteKey(string key)
    {
        // An absent key causes no write.
        if (s_values.Remove(key)) Write();
    }

    public static void DeleteAll()
    {
        s_values.Clear();
        Write();
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equals compares type as well as value, so setting the same value again skips the save,
        // but replacing integer 1 with float 1 does not.
        if (s_values.TryGetValue(key, out var old) && Equals(old, value)) return;
        s_values[key] = value;
        Write();
    }

    private static void Write()
    {
        // After a failed save the new values stay in memory, and the next successful one includes
        // them because the whole dictionary is written.
        try { s_store.Save(s_values); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences could not be saved: " + e.Message);
        }
    }

    internal static string Describe() => string.Join(", ", s_values.Select(kv => kv.Key + "=" + Convert.ToString(kv.Value, CultureInfo.InvariantCulture)));
}
