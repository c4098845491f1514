using System.Collections;
using Engine.Diagnostics;
using Engine.Networking;
using Engine.Objects;
using Engine.Routines;

namespace Mirelock.Server;

/// <summary>
/// The framework's request queue: requests are sent strictly one after another on the engine's
/// web request, each with its own time-out (30 s for calls, longer for media), a capped body and
/// its redirect policy, and no retry. A time-out is logged and delivered as a failed response.
/// Each finished request fills a new response of the
/// callback's parameter type, which is handed to the callback on the main thread; the next
/// request goes out in the same frame.
/// </summary>
public class ServerService : Singleton<ServerService>
{
    /// <summary>The host that runs the request routine.</summary>
    public Generic? server;
    public Queue<ServerRequest> queue = new();
    /// <summary>The running request routine; null while idle.</summary>
    public Routine? connectTask;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        server = Generic.Create(typeof(ServerService).FullName!);
        queue = new Queue<ServerRequest>();
    }

    /// <summary>Queues the request; when idle, starts the routine, whose first step sends it at once.</summary>
    public void SendRequest(ServerRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        queue.Enqueue(request);
        if (connectTask is { IsRunning: true }) return;
        if (!server.Exists()) server = Generic.Create(typeof(ServerService).FullName!);
        connectTask = null;
        var routine = server!.StartRoutine(StartConnect());
        // The first step may already have run the queue dry (it never does with a request in it).
        connectTask = routine.IsRunning ? routine : null;
    }

    private bool Alive => IsSafe() && ReferenceEquals(instance, this);

    private IEnumerator StartConnect()
    {
        while (true)
        {
            if (queue.Count == 0 || !Alive)
            {
                connectTask = null;
                yield break;
            }
            var request = queue.Dequeue();
            WebRequest www;
            try
            {
                www = Build(request);
            }
            catch (Exception e)
            {
                Log.Error(string.Format("[Server] Request to {0} could not be built: {1}", request.Url, e.Message));
                continue;
            }

            yield return www.Send();

            if (www.Error == "Request timeout")
                Log.Warning(string.Format("[Server] {0} gave no answer within {1} s", request.Url, request.Timeout));
            if (Alive) Deliver(request, www);
            www.Dispose();
        }
    }

    private static WebRequest Build(ServerRequest request)
    {
        WebRequest www;
        if (request.Form is not null)
        {
            Log.Info(string.Format("[POST] {0} | Form data sizes: {1}", request.Url, request.Form.EncodedLength));
            // Sent with the form's own content type: url-encoded, or multipart with its boundary.
            www = WebRequest.Post(request.Url, request.Form);
        }
        else if (request.jsonBinary is not null)
        {
            Log.Info(string.Format("[POST] {0} | Json data sizes: {1}", request.Url, request.jsonBinary.Length));
            www = WebRequest.Post(request.Url, request.jsonBinary, "application/json");
            www.SetRequestHeader("Content-Type", "application/json");
            www.SetRequestHeader("Accept", "application/json");
        }
        else
        {
            Log.Info(string.Format("[GET] {0}", request.Url));
            www = WebRequest.Get(request.Url);
        }

        if (request.header is not null)
            foreach (var (name, value) in request.header)
                www.SetRequestHeader(name, value);
        if (!string.IsNullOrEmpty(request.Bearer))
            www.SetRequestHeader("Authorization", string.Format("Bearer {0}", request.Bearer));
        www.Timeout = request.Timeout;
        www.DecodesImage = request.DecodesImage;
        www.MaxBodyBytes = request.MaxBodyBytes;
        // Headers of the caller's own may carry secrets: those requests stay on their origin.
        www.Redirects = request.header is { Count: > 0 } || !string.IsNullOrEmpty(request.Bearer) ? RedirectPolicy.SameOrigin : request.Redirects;
        return www;
    }

    /// <summary>
    /// Makes the response, lets it read the finished request and calls the callback. A response
    /// that cannot be made or filled is logged and the callback is not called.
    /// </summary>
    private static void Deliver(ServerRequest request, WebRequest www)
    {
        var method = request.Method;
        if (method is null)
        {
            Log.Warning(string.Format("[Server] {0} finished without a callback", request.Url));
            return;
        }
        IServerResponse response;
        try
        {
            if (Activator.CreateInstance(method.parametterType) is not IServerResponse made)
            {
                Log.Error(string.Format("[Server] {0} is not a server response; {1} is not called", method.parametterType.FullName, method));
                return;
            }
            response = made;
            response.InitResponse(www);
        }
        catch (Exception e)
        {
            var cause = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error(string.Format("[Server] Response {0} could not be made from {1}: {2}; {3} is not called",
                method.parametterType.FullName, request.Url, cause.Message, method));
            return;
        }
        method.Invoke(response);
    }
}
