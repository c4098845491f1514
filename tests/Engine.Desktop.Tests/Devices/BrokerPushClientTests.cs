/*
 * Runs the push client against a broker hosted by the shared sample server, from registration
 * through subscription and delivery to unsubscription. Client progress is made by running frames,
 * while the broker's topic table is read directly in the same process to learn when a request has
 * taken effect. The token received at registration is the key to that table and is finally
 * searched for in both logs.
 */
using System.Net.Http;
using Engine.Desktop.Devices;
using Engine.Desktop.Tests.Video;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Hosting;
using LocalBackend.Push;

namespace Engine.Desktop.Tests.Devices;

[Collection(EngineLoopCollection.Name)]
public sealed class BrokerPushClientTests(SampleMediaServer server) : IClassFixture<SampleMediaServer>
{
    /// <summary>
    /// The relative "send" is added to the broker address only because that address ends in a
    /// slash: push/ gives push/send. An error status throws, so a failed send cannot pass for an
    /// undelivered message.
    /// </summary>
    private static void Send(Uri broker, string topic, string data)
    {
        using var http = new HttpClient();
        var reply = Task.Run(() => http.PostAsync(new Uri(broker, "send"), new FormUrlEncodedContent([new("topic", topic), new("data", data)]))).GetAwaiter().GetResult();
        reply.EnsureSuccessStatusCode();
    }

    [Fact]
    public void The_client_registers_keeps_its_topics_with_the_broker_and_raises_the_messages_of_its_topics_without_logging_its_token()
    {
        using var log = new LogCapture();
        using var host = HeadlessHost.Start();
        var broker = server.Address("push/");
        var client = new BrokerPushClient(broker.ToString(), pollSeconds: 0.2);
        var tokens = new List<string>();
        var messages = new List<PushMessage>();
        client.TokenReceived += (_, e) => tokens.Add(e.Token);
        client.MessageReceived += (_, e) => messages.Add(e.Message);

        PushDependencyStatus? status = null;
        // The status is asserted before any frame has run, so the check has to complete
        // synchronously.
        async Task Check() => status = await client.CheckAndFixDependenciesAsync();
        _ = Check();
        Assert.Equal(PushDependencyStatus.Available, status);
        _ = client.SubscribeAsync("all");
        Assert.True(host.RunUntilReal(() => tokens.Count == 1, 20), "the registration token");
        var token = tokens[0];
        // Messages are sent only after the broker lists the topic, so the first one cannot arrive
        // ahead of the subscription.
        Assert.True(host.RunUntilReal(() => PushBroker.Shared.TopicsOf(token).Contains("all"), 20), "the subscription");

        Send(broker, "all", """{"action":"open_store"}""");
        Send(broker, "science", """{"note":"not subscribed"}""");
        Assert.True(host.RunUntilReal(() => messages.Count == 1, 20), "the message of the topic all");
        // 30 steps of 0.02 add up to 0.6, three polling intervals of 0.2, which gives a wrongly
        // delivered science message the chance to turn up.
        host.RunFrames(30, 0.02);
        var message = Assert.Single(messages);
        Assert.Equal("open_store", message.Data!["action"]);
        Assert.StartsWith("m", message.MessageId);

        _ = client.UnsubscribeAsync("all");
        Assert.True(host.RunUntilReal(() => PushBroker.Shared.TopicsOf(token).Count == 0, 20), "the unsubscription");
        Assert.DoesNotContain(log.Entries, e => Log.Format(e).Contains(token, StringComparison.Ordinal));
        // Looks at request targets, so the client must not carry its token in an address.
        Assert.DoesNotContain(server.Server.RequestLog.Entries, r => r.Target.Contains(token, StringComparison.Ordinal));
    }
}
