/*
 * Checks the push routes: a client registers for a token, subscribes it to a topic, and polls for
 * the messages sent there. Post sends a form without the request token used elsewhere, and
 * Register returns a fresh registration. The constructor does not reset the fixture, so
 * registrations can outlive a test. The tests that count messages therefore use different topics,
 * "all" and "flood".
 */
using System.Net;
using System.Text.Json;

namespace LocalBackend.Tests;

public sealed class PushBrokerTests : IClassFixture<BackendFixture>
{
    private readonly BackendFixture _backend;

    public PushBrokerTests(BackendFixture backend) => _backend = backend;

    /// <summary>
    /// An empty reply is parsed as "{}", so a caller can always read the status without a parse
    /// error.
    /// </summary>
    private async Task<(HttpStatusCode Status, JsonElement Body)> Post(string route, params (string Key, string Value)[] form)
    {
        using var response = await _backend.Client.PostAsync("push/" + route, new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))));
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, JsonDocument.Parse(text.Length == 0 ? "{}" : text).RootElement.Clone());
    }

    private async Task<string> Register() => (await Post("register")).Body.GetProperty("token").GetString()!;

    [Fact]
    public async Task A_message_reaches_only_the_registrations_subscribed_to_its_topic_once_each()
    {
        var (subscribed, other) = (await Register(), await Register());
        Assert.Equal(HttpStatusCode.OK, (await Post("subscribe", ("token", subscribed), ("topic", "all"))).Status);

        var sent = await Post("send", ("topic", "all"), ("data", """{"action":"open_store"}"""));
        // The count is 1 although two registrations exist. It relies on no other test leaving a
        // subscription to "all", which is also why the test unsubscribes at the end.
        Assert.Equal(1, sent.Body.GetProperty("delivered").GetInt32());

        var polled = (await Post("poll", ("token", subscribed))).Body.GetProperty("messages");
        var message = Assert.Single(polled.EnumerateArray());
        Assert.Equal(sent.Body.GetProperty("id").GetString(), message.GetProperty("id").GetString());
        Assert.Equal("open_store", message.GetProperty("data").GetProperty("action").GetString());
        // Polling empties the queue, so the second poll of the same token returns nothing.
        Assert.Empty((await Post("poll", ("token", subscribed))).Body.GetProperty("messages").EnumerateArray());
        Assert.Empty((await Post("poll", ("token", other))).Body.GetProperty("messages").EnumerateArray());

        await Post("unsubscribe", ("token", subscribed), ("topic", "all"));
        Assert.Equal(0, (await Post("send", ("topic", "all"), ("data", "{}"))).Body.GetProperty("delivered").GetInt32());
    }

    [Theory]
    [InlineData("poll", "token=unknown", HttpStatusCode.Unauthorized)]
    [InlineData("subscribe", "token=unknown&topic=all", HttpStatusCode.Unauthorized)]
    [InlineData("send", "topic=all&data=%5B1%5D", HttpStatusCode.BadRequest)]           // data must be an object
    [InlineData("send", "topic=all&data=%7B%22n%22%3A1%7D", HttpStatusCode.BadRequest)] // of text values
    [InlineData("send", "topic=a%2Fb&data=%7B%7D", HttpStatusCode.BadRequest)]          // a topic is a plain name
    [InlineData("send", "data=%7B%7D", HttpStatusCode.BadRequest)]
    public async Task Unknown_registrations_and_malformed_messages_are_refused(string route, string form, HttpStatusCode status)
    {
        // The text is split before it is unescaped, so an encoded "&" or "=" inside a value would
        // not break a pair. Unescaping is needed because Post encodes the form again: %5B1%5D must
        // be sent as [1]. Each pair needs an "=", or p[1] throws.
        var pairs = form.Split('&').Select(p => p.Split('=')).Select(p => (p[0], Uri.UnescapeDataString(p[1]))).ToArray();
        Assert.Equal(status, (await Post(route, pairs)).Status);
    }

    [Fact]
    public async Task A_registration_keeps_at_most_its_newest_hundred_messages()
    {
        var token = await Register();
        await Post("subscribe", ("token", token), ("topic", "flood"));
        // Sends 20 messages more than the queue holds, numbered from 0. Numbers 0 to 19 must be
        // dropped, so the oldest one left is "20". The number is quoted in the JSON because data
        // values must be text.
        for (int i = 0; i < Push.PushBroker.MaxQueuedMessages + 20; i++)
            await Post("send", ("topic", "flood"), ("data", $$"""{"n":"{{i}}"}"""));
        var messages = (await Post("poll", ("token", token))).Body.GetProperty("messages").EnumerateArray().ToArray();
        Assert.Equal(Push.PushBroker.MaxQueuedMessages, messages.Length);
        Assert.Equal("20", messages[0].GetProperty("data").GetProperty("n").GetString());
    }
}
