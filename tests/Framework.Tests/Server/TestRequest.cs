/*
 * Gives request tests concrete types to send, receive and fail with. A TestRequest takes its
 * address and callback at construction; each With method then hands its argument to an inherited
 * initialiser and returns the same instance, so calls can be chained. TestResponse copies the
 * outcome out of the finished web request, while BrokenResponse throws at that same step.
 */
using Engine.Graphics;
using Engine.Networking;
using Mirelock.Server;

namespace Framework.Tests.Server;

/// <summary>A request whose fields the tests set directly.</summary>
public sealed class TestRequest : ServerRequest
{
    public TestRequest(string url, Action<TestResponse> callback)
    {
        Url = url;
        InitMethod(callback);
    }

    public TestRequest WithHeader(string key, string value) { AddHeader(key, value); return this; }
    public TestRequest WithQuery<T>(T data) { InitGetParam(data); return this; }
    public TestRequest WithJson<T>(T data) { InitJson(data); return this; }
    public TestRequest WithForm<T>(T data) { InitForm(data); return this; }
    /// <summary>
    /// The constructor has already passed a TestResponse callback to InitMethod; this calls it
    /// again with a callback of any type.
    /// </summary>
    public TestRequest WithCallback<T>(Action<T> callback) { InitMethod(callback); return this; }
}

public sealed class TestResponse : IServerResponse
{
    public long Code;
    public string? Error;
    public string Text = "";

    public void InitResponse(WebRequest www)
    {
        Code = www.ResponseCode;
        Error = www.Error;
        Text = www.Text;
    }
}

/// <summary>A response whose filling fails.</summary>
public sealed class BrokenResponse : IServerResponse
{
    public void InitResponse(WebRequest www) => throw new InvalidOperationException("cannot read this");
}

/// <summary>
/// Left unset, the text fields cover both null and empty, and the numbers are 0.
/// </summary>
public sealed class QueryRecord
{
    public string? name;
    public string? empty = "";
    public string? missing;
    public int count;
    public float ratio;
    public Texture? picture;
}

public sealed class EmptyRecord
{
    public string? a;
    public string? b = "";
    public Texture? c;
}
