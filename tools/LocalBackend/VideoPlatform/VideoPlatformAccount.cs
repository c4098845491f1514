using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using LocalBackend.Routing;

namespace LocalBackend.VideoPlatform;

/// <summary>
/// The sample account of the local video platform: its ids come from videoplatform/account.json;
/// the application token's secret is made afresh for each run of the process (it is in no file),
/// and so is the key that signs the session texts.
/// </summary>
public static class VideoPlatformAccount
{
    /// <summary>The application token's secret: 32 lower-case hexadecimal digits.</summary>
    public static string TokenSecret { get; } = RandomNumberGenerator.GetHexString(32, lowercase: true);

    internal static byte[] SigningKey { get; } = RandomNumberGenerator.GetBytes(32);

    /// <summary>The account's ids as the content root's account file gives them.</summary>
    public static VideoPlatformIds Ids(string contentRoot)
    {
        var path = Path.Combine(Path.GetFullPath(contentRoot), "videoplatform", "account.json");
        var o = JsonNode.Parse(File.ReadAllBytes(path))!.AsObject();
        return new VideoPlatformIds(
            (int)o["partnerId"]!, (string)o["tokenId"]!, (int)o["galleriesCategoryId"]!, (int)o["channelsCategoryId"]!,
            (int)o["profileId"]!, (int)o["metadataProfileId"]!);
    }

    internal static VideoPlatformIds Ids(BackendRequest request) => Ids(request.ContentRoot);

    /// <summary>The digest an application-token session must present: SHA-256 of the widget session and the secret, in lower-case hexadecimal.</summary>
    public static string TokenHash(string widgetSession) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(widgetSession + TokenSecret)));
}

/// <summary>The ids of the sample account on the local video platform.</summary>
public sealed record VideoPlatformIds(int PartnerId, string TokenId, int GalleriesCategoryId, int ChannelsCategoryId, int ProfileId, int MetadataProfileId);
