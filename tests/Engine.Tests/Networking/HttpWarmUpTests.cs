/*
 * Runs the HTTP warm-up once and checks its answer, then that the shared count of running
 * exchanges is back at zero.
 */
using System.Text;
using Engine.Networking;

namespace Engine.Tests.Networking;

public sealed class HttpWarmUpTests
{
    [Fact]
    public async Task The_warm_up_exchange_is_answered_by_its_own_listener_and_leaves_nothing_in_flight()
    {
        var result = await HttpWarmUp.RunAsync();

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(200, result.Code);
        Assert.Equal("{}", Encoding.UTF8.GetString(result.Body));
        Assert.Equal(0, HttpExchange.InFlight);
    }
}
