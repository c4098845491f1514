/*
 * Checks how DevToken.LoadOrCreate turns a path into a stable 32-digit lower-case hex token. Each
 * test works on its own temporary path and deletes it in a finally block, so a failed assertion
 * leaves nothing behind.
 */
namespace LocalBackend.Tests;

public sealed class DevTokenTests
{
    [Fact]
    public void TheTokenIsCreatedOnceAsAnOwnerOnlyFileAndThenReused()
    {
        var root = Directory.CreateTempSubdirectory("devtoken-");
        try
        {
            // The "vessa" folder does not exist yet, so the first call has to create it along with
            // the file.
            var path = Path.Combine(root.FullName, "vessa", "dev-token");

            var first = DevToken.LoadOrCreate(path);
            var second = DevToken.LoadOrCreate(path);

            Assert.Matches("^[0-9a-f]{32}$", first);
            Assert.Equal(first, second);
            Assert.Equal(first, File.ReadAllText(path).Trim());
            // Unix modes cannot be read on Windows. Elsewhere the match is exact, so a group or
            // other bit fails the test.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.NotEqual(first, DevToken.LoadOrCreate(Path.Combine(root.FullName, "other")));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void AnEmptyTokenFileGetsAFreshToken()
    {
        // GetTempFileName creates a zero-byte file, so the path exists but holds no token.
        var path = Path.GetTempFileName();
        try
        {
            Assert.Matches("^[0-9a-f]{32}$", DevToken.LoadOrCreate(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
