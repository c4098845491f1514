namespace Engine.Desktop;

/// <summary>No window can be opened: no X display is set or reachable. Thrown before any raylib call.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
