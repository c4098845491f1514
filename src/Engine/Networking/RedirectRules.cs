namespace Engine.Networking;

/// <summary>The decisions of <see cref="RedirectPolicy"/>, shared by every request of the engine.</summary>
public static class RedirectRules
{
    public const int MaxRedirects = 5;

    public static bool IsRedirect(long code) => code is 301 or 302 or 303 or 307 or 308;

    public static bool IsWebAddress(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Null when the policy follows a redirect from <paramref name="from"/> to <paramref name="to"/>; else why not.</summary>
    public static string? Refusal(RedirectPolicy policy, Uri from, Uri to)
    {
        if (!IsWebAddress(to)) return "redirect to an address that is not http or https not followed";
        if (policy == RedirectPolicy.SameOrigin)
            return SameOrigin(from, to) ? null : "redirect to another host not followed";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp)
            return "redirect from https to http not followed";
        return null;
    }

    /// <summary>Same scheme, host and port.</summary>
    public static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    /// <summary>A 303, or a 301/302 after a POST, goes on as a GET without its body; every other redirect keeps the method.</summary>
    public static bool DropsBody(long code, HttpMethod method) =>
        code == 303 || (code is 301 or 302 && method == HttpMethod.Post);
}
