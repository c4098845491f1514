using Engine.Networking;

namespace Mirelock.Server;

/// <summary>
/// A response of the request queue: a new one is made (parameterless constructor) for every
/// finished request and reads the finished web request before it reaches the callback.
/// </summary>
public interface IServerResponse
{
    void InitResponse(WebRequest www);
}
