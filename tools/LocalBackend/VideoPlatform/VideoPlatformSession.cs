using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LocalBackend.VideoPlatform;

/// <summary>
/// The local platform's session texts: the kind ("widget" or "user"), the account, the expiry
/// and a nonce, signed with the run's key, so any copy of the server can check them without
/// keeping state.
/// </summary>
public static class VideoPlatformSession
{
    public const string Widget = "widget";
    public const string User = "user";

    /// <summary>Seconds a session lasts when it is asked for with an expiry of 0.</summary>
    public const int DefaultExpiry = 86400;

    public static string Create(string kind, int partnerId, int expirySeconds)
    {
        var expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + (expirySeconds > 0 ? expirySeconds : DefaultExpiry);
        var payload = string.Join('|', "v1", kind, partnerId.ToString(CultureInfo.InvariantCulture),
            expires.ToString(CultureInfo.InvariantCulture), RandomNumberGenerator.GetHexString(16, lowercase: true));
        var bytes = Encoding.UTF8.GetBytes(payload);
        return Base64Url(bytes) + "." + Base64Url(HMACSHA256.HashData(VideoPlatformAccount.SigningKey, bytes));
    }

    /// <summary>True when <paramref name="ks"/> is a session of this run, of that kind, not expired.</summary>
    public static bool IsValid(string? ks, string kind)
    {
        if (string.IsNullOrEmpty(ks) || ks.Length > 512) return false;
        int dot = ks.IndexOf('.');
        if (dot <= 0) return false;
        byte[] payload, mac;
        try
        {
            payload = FromBase64Url(ks[..dot]);
            mac = FromBase64Url(ks[(dot + 1)..]);
        }
        catch (FormatException)
        {
            return false;
        }
        if (!CryptographicOperations.FixedTimeEquals(mac, HMACSHA256.HashData(VideoPlatformAccount.SigningKey, payload))) return false;
        var parts = Encoding.UTF8.GetString(payload).Split('|');
        return parts.Length == 5 && parts[1] == kind
            && long.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var expires)
            && expires > DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s.PadRight(s.Length + (4 - s.Length % 4) % 4, '='));
    }
}
