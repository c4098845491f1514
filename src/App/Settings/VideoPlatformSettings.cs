using System.Globalization;
using System.Text;

namespace Vessa.App.Settings;

/// <summary>
/// The video platform's address and this app's account there: the account number, the
/// application token's id and secret, and the category and metadata ids. None of them has a
/// value in the source tree; the secret is never printed.
/// </summary>
public sealed record VideoPlatformSettings
{
    public string Address { get; set; } = "";
    public string PartnerId { get; set; } = "";
    public string TokenId { get; set; } = "";
    public string? Token { get; set; }
    public string GalleriesCategoryId { get; set; } = "";
    public string ChannelsCategoryId { get; set; } = "";
    public string ProfileId { get; set; } = "";
    public string MetadataProfileId { get; set; } = "";

    public bool HasToken => !string.IsNullOrEmpty(Token);

    /// <summary>An id setting as a number; 0 when it is empty or not a whole number.</summary>
    public static int Number(string? id) =>
        int.TryParse(id, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var n) ? n : 0;

    // The generated ToString would print the secret.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Address = ").Append(Address).Append(", PartnerId = ").Append(PartnerId)
            .Append(", TokenId = ").Append(TokenId).Append(", Token = ").Append(HasToken ? "set" : "not set");
        return true;
    }
}
