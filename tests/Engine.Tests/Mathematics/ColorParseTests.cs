/*
 * Feeds texts to Color.TryParseHtml and compares the result as bytes, or expects a plain false.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class ColorParseTests
{
    /// <summary>
    /// Short forms double each digit, so the 8 in "#00f8" becomes 0x88 = 136. Without an alpha
    /// part, alpha is 255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#0f0", 0, 255, 0, 255)]
    [InlineData("#00f8", 0, 0, 255, 136)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("336699", 0x33, 0x66, 0x99, 255)]
    [InlineData("Red", 255, 0, 0, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData(" grey ", 128, 128, 128, 255)]
    public void Html_colour_texts_and_names_are_read(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out var colour));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), colour.ToBytes());
    }

    /// <summary>
    /// Five digits match no accepted length, and null returns false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    [InlineData("reddish")]
    public void Anything_else_is_refused(string? text) => Assert.False(Color.TryParseHtml(text, out _));
}
