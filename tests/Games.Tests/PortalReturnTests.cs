/*
 * Covers both branches of PortalReturn.UnloadGameScene: a set Override is called once, and a null
 * one leaves the count alone and logs a warning. Override is static, so it is cleared in finally
 * even when an assertion fails.
 */
using Engine.Diagnostics;
using Mirelock.Vessa.Games;

namespace Games.Tests;

public sealed class PortalReturnTests
{
    [Fact]
    public void The_override_is_called_when_set_and_a_warning_is_logged_without_a_portal()
    {
        var calls = 0;
        PortalReturn.Override = () => calls++;
        try
        {
            PortalReturn.UnloadGameScene();
            Assert.Equal(1, calls);
        }
        finally { PortalReturn.Override = null; }

        using var log = new LogCapture();
        PortalReturn.UnloadGameScene();
        Assert.Equal(1, calls);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("no portal", StringComparison.Ordinal));
    }
}
