/*
 * Pins the text hash to known FNV-1a values.
 */
using Mirelock;

namespace Framework.Tests.Utility;

public class StableHashTests
{
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5))]
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    public void Is_fnv1a_32_of_the_utf8_bytes(string text, int expected) =>
        Assert.Equal(expected, StableHash.Of(text));

    /// <summary>
    /// The hash is a signed int, so 0x811C9DC5 is written as 2166136261 - 4294967296 = -2128831035.
    /// </summary>
    [Fact]
    public void The_link_id_is_the_decimal_text_of_the_hash() =>
        Assert.Equal("-2128831035", StableHash.LinkId(""));
}
