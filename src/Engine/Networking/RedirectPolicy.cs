namespace Engine.Networking;

/// <summary>
/// Which redirects a request follows; the one rule of the engine's networking, used by the web
/// request and the back-end client alike. Whatever the policy, a redirect is followed only to
/// another http or https address (never to file: or anything else), at most
/// <see cref="MaxRedirects"/> times.
/// </summary>
public enum RedirectPolicy
{
    /// <summary>Only within the same scheme, host and port: for requests that carry a secret (a token, a header of the caller's).</summary>
    SameOrigin,

    /// <summary>
    /// To any web address, except from https back to http: for requests without a secret (images,
    /// media), which may move to another host or up from http to https.
    /// </summary>
    WebAddresses,
}
