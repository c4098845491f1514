using Engine.Platform;

namespace Mirelock.Vessa;

/// <summary>
/// One counted event with a description of the device. The constructor fills in the device, its
/// operating system, the app's identifier (its package name, not a device identifier), the app
/// version (empty until the settings document has been read) and a count of 1; the caller sets
/// <see cref="DataType"/> and <see cref="DataID"/>.
/// </summary>
public class StatisticsApiData
{
    /// <summary>Screens whose longest side is shorter than this many pixels are phones.</summary>
    public const int MinTabletPixels = 800;

    /// <summary>Screens with a diagonal of this many inches or more are tablets.</summary>
    public const float MinTabletInches = 6.5f;

    public string Device;
    public string DeviceOS;
    public string Udid;
    public string AppVersion;
    public string DataType = "";
    public string DataID = "";
    public int Data;

    public StatisticsApiData()
    {
        Device = (IsTablet() ? StatisticsApiDevice.tablet : StatisticsApiDevice.phone).ToString();
        DeviceOS = Application.OperatingSystem;
        Udid = Application.Identifier;
        AppVersion = AppSettingData.appVersion ?? "";
        Data = 1;
    }

    /// <summary>
    /// A tablet is a phone or tablet platform whose screen has a longest side of at least 800
    /// pixels and a diagonal of at least 6.5 inches at the reported density. A density of 0 makes
    /// the diagonal infinite.
    /// </summary>
    public static bool IsTablet()
    {
        float width = Screen.Width, height = Screen.Height;
        if (MathF.Max(width, height) < MinTabletPixels) return false;
        if (Application.Platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)) return false;
        float dpi = Screen.Dpi;
        float w = width / dpi, h = height / dpi;
        return MathF.Sqrt(h * h + w * w) >= MinTabletInches;
    }
}
