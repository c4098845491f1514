namespace Engine.Platform;

/// <summary>Hands an address to the system. Only called with absolute http/https addresses.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>Records what would have been opened (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address);
}
