/*
 * Checks how GameVideoAddress.Resolve joins a video's address to the base address, a static
 * setting that each case writes before the call and Dispose resets.
 */
using Mirelock.Vessa;
using Mirelock.Vessa.Games;

namespace Games.Tests;

public sealed class GameVideoAddressTests : IDisposable
{
    public void Dispose() => PortalSettings.Reset();

    /// <summary>
    /// The first two cases give the same result: one slash joins the parts whether both bring one
    /// or neither does. A full web address is trimmed and returned without the base.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000", "media/forest/deer.mp4", "http://127.0.0.1:5000/media/forest/deer.mp4")]
    [InlineData("http://127.0.0.1:5000/", "/media/forest/deer.mp4", "http://127.0.0.1:5000/media/forest/deer.mp4")]
    [InlineData("http://127.0.0.1:5000/", "  https://cdn.example/v.mp4 ", "https://cdn.example/v.mp4")]
    [InlineData("", "media/forest/deer.mp4", "media/forest/deer.mp4")]
    [InlineData("http://127.0.0.1:5000/", "", "")]
    [InlineData("http://127.0.0.1:5000/", null, "")]
    public void A_games_video_address_is_taken_relative_to_the_back_end_unless_it_is_a_web_address(string baseAddress, string? url, string expected)
    {
        PortalSettings.BaseAddress = baseAddress;
        Assert.Equal(expected, GameVideoAddress.Resolve(url));
    }
}
