namespace Mirelock.Vessa.MiddleServer;

/// <summary>A request record of the back end: its public fields are what is sent.</summary>
public interface IRequest
{
    RequestMethod method { get; }
}
