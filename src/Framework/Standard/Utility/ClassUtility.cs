using System.Globalization;
using Engine.Data;

/// <summary>The minutes-and-seconds time text, and copying of public fields between records.</summary>
public static class ClassUtility
{
    /// <summary>"{0:00}:{1:00}" of whole minutes (not capped at 59) and the remaining seconds:
    /// 65 gives "01:05", 6000 gives "100:00".</summary>
    public static string ToTimeTextMMSS(int totalSec) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", totalSec / 60, totalSec % 60);

    /// <summary>A new T holding the value of every public field of <paramref name="old"/> (shallow).
    /// Read-only fields keep what T's constructor gave them.</summary>
    public static T Clone<T>(T old) where T : new()
    {
        ArgumentNullException.ThrowIfNull(old);
        object copy = new T();
        foreach (var field in RecordFields.Of(typeof(T)))
        {
            if (!field.IsInitOnly) field.SetValue(copy, field.GetValue(old));
        }
        return (T)copy;
    }

    /// <summary>Copies every public field of <paramref name="update"/> into <paramref name="old"/>, in place.</summary>
    public static void Update<T>(T old, T update) where T : class
    {
        ArgumentNullException.ThrowIfNull(old);
        ArgumentNullException.ThrowIfNull(update);
        foreach (var field in RecordFields.Of(typeof(T)))
        {
            if (!field.IsInitOnly) field.SetValue(old, field.GetValue(update));
        }
    }
}
