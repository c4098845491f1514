namespace Engine.Assets;

/// <summary>Turns a relative asset path into a full path, refusing any that leaves its folder.</summary>
public static class AssetPaths
{
    /// <summary>
    /// The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when it is
    /// empty, rooted, or resolves (after "..", "." and separators) outside the root.
    /// </summary>
    public static string? ResolveInside(string root, string? relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0')) return null;
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(Path.Combine(rootFull, relative));
        var prefix = rootFull + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
