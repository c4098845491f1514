using Engine.Frame;

namespace Engine.Networking;

/// <summary>
/// The operation returned by <see cref="WebRequest.Send"/>. A routine can yield it; code can await
/// <see cref="AsyncOperation.WaitAsync"/>. It completes on the main thread at a frame boundary,
/// after the request's response fields are set. <see cref="AsyncOperation.Progress"/> follows the download.
/// </summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => Request = request;

    /// <summary>The request this operation belongs to.</summary>
    public WebRequest Request { get; }

    internal void ReportProgress(float progress) => Progress = Math.Clamp(progress, 0f, 0.99f);

    internal void Finish() => Complete();
}
