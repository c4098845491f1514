using System.Text;

namespace Vessa.App.Settings;

/// <summary>The back end: its base address and the access token (never in the source tree, never printed).</summary>
public sealed record BackendSettings
{
    public string BaseAddress { get; set; } = "";
    public string? Token { get; set; }

    /// <summary>The identifier the profile call sends (ten decimal digits).</summary>
    public string Lid { get; set; } = "";

    public bool HasToken => !string.IsNullOrEmpty(Token);

    // The generated ToString would print the token.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("BaseAddress = ").Append(BaseAddress).Append(", Token = ").Append(HasToken ? "set" : "not set");
        return true;
    }
}
