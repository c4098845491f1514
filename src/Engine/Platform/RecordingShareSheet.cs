namespace Engine.Platform;

/// <summary>A share sheet for tests and headless runs: keeps every request it was given.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<ShareRequest> Shared { get; } = new();

    public ShareRequest? Last => Shared.Count > 0 ? Shared[^1] : null;

    public void Share(ShareRequest request) => Shared.Add(request);
}
