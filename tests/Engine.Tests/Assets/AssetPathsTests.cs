/*
 * Checks that ResolveInside normalises a relative path and returns null unless the result lies
 * below the root.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public class AssetPathsTests
{
    /// <summary>
    /// "../assets-other" begins with the same text as the root, so comparing prefixes without the
    /// separator would accept it; "../assets/x.txt" leaves and returns, and is accepted.
    /// </summary>
    [Theory]
    [InlineData("text/words.txt", "/srv/assets/text/words.txt")]
    [InlineData("./a/../b.png", "/srv/assets/b.png")]
    [InlineData("../assets/x.txt", "/srv/assets/x.txt")]
    [InlineData("../assets-other/x.txt", null)]
    [InlineData("a/../../x.txt", null)]
    [InlineData("..", null)]
    [InlineData(".", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_paths_that_stay_inside_the_root_resolve(string? relative, string? expected) =>
        Assert.Equal(expected, AssetPaths.ResolveInside("/srv/assets/", relative));
}
