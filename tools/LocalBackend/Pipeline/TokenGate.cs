/*
 * Guards the paths under one prefix with a single expected token: InvokeAsync asks IsProtected
 * about the path and Accepts about the header, then either ends the request with 401 or calls
 * next.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace LocalBackend.Pipeline;

/// <summary>Answers 401 to any "exApi/v2/..." request whose "Token" header is missing or wrong.</summary>
internal sealed class TokenGate(string token)
{
    public const string HeaderName = "Token";
    public const string ProtectedPrefix = "exApi/v2/";

    private readonly byte[] _expected = Encoding.UTF8.GetBytes(token);

    /// <summary>
    /// The second test covers the prefix without its slash, so "exApi/v2" is protected while
    /// "exApi/v2x" is not.
    /// </summary>
    public static bool IsProtected(string pathKey) =>
        pathKey.StartsWith(ProtectedPrefix, StringComparison.OrdinalIgnoreCase)
        || string.Equals(pathKey, ProtectedPrefix.TrimEnd('/'), StringComparison.OrdinalIgnoreCase);

    public bool Accepts(string? presented) =>
        presented != null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(presented), _expected);

    public Task InvokeAsync(HttpContext context, Func<Task> next)
    {
        if (IsProtected(RequestRecorder.PathKey(context)))
        {
            var values = context.Request.Headers[HeaderName];
            // A header sent twice has a count of 2 and is refused even if one value matches.
            if (values.Count != 1 || !Accepts(values[0]))
            {
                context.Response.StatusCode = StatusCodes.Status401Unauthorized;
                return Task.CompletedTask;
            }
        }
        return next();
    }
}
