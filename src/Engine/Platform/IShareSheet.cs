namespace Engine.Platform;

/// <summary>The system's share sheet. On the desktop the text goes to the clipboard and a short notice is shown.</summary>
public interface IShareSheet
{
    /// <summary>Shares the request (a copy that the sheet may keep). Called on the main thread.</summary>
    void Share(ShareRequest request);
}
