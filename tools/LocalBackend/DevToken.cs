using System.Security.Cryptography;

namespace LocalBackend;

/// <summary>
/// The development access token: 32 random hex digits kept in a file readable only by the user
/// (default $XDG_CONFIG_HOME/vessa/dev-token, else ~/.config/vessa/dev-token). Created on first use.
/// </summary>
public static class DevToken
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "vessa", "dev-token");
    }

    public static string NewToken() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    /// <summary>Reads the token from <paramref name="path"/>, creating the file with a new token when it is missing or empty.</summary>
    public static string LoadOrCreate(string path)
    {
        var existing = TryRead(path);
        if (existing != null)
            return existing;

        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(dir);
        else
            Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var token = NewToken();
        var temp = path + "." + Environment.ProcessId + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(token + "\n");

        try
        {
            // Another process may have created the file meanwhile: keep whichever came first.
            File.Move(temp, path, overwrite: TryRead(path) == null);
        }
        catch (IOException)
        {
        }
        finally
        {
            File.Delete(temp);
        }
        return TryRead(path) ?? throw new IOException($"Could not create the development token file {path}.");
    }

    private static string? TryRead(string path)
    {
        if (!File.Exists(path))
            return null;
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            File.SetUnixFileMode(path, OwnerOnly);
        var token = File.ReadAllText(path).Trim();
        return token.Length == 0 ? null : token;
    }
}
