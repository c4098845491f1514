namespace LocalBackend;

/// <summary>Finds the repository (the folder holding Vessa.slnx) and its sample-data/ folder.</summary>
public static class RepositoryPaths
{
    public const string SolutionFileName = "Vessa.slnx";

    /// <summary>The repository root above <paramref name="start"/> (default: the app's base directory), or null.</summary>
    public static string? FindRoot(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFileName)))
                return dir.FullName;
        }
        return null;
    }

    /// <summary>The repository's sample-data/ folder; throws when the repository cannot be found.</summary>
    public static string DefaultContentRoot()
    {
        var root = FindRoot() ?? throw new DirectoryNotFoundException(
            $"Could not find {SolutionFileName} above {AppContext.BaseDirectory}; pass the content folder explicitly (--content DIR).");
        return Path.Combine(root, "sample-data");
    }
}
