namespace Mirelock.Vessa.MiddleServer;

/// <summary>"getProfile" (GET): lid is a constant identifier of the build.</summary>
public class getProfileRequest : Request
{
    public string? lid;
}
