using System.Runtime.CompilerServices;
using Engine.Frame;

/// <summary>Makes the engine's asynchronous operations awaitable.</summary>
public static class ExtensionMethods
{
    /// <summary>
    /// An awaiter that completes when the engine reports the operation complete. Awaiting code on
    /// the main thread resumes there, at a frame boundary, also when the operation was already done.
    /// </summary>
    public static TaskAwaiter GetAwaiter(this AsyncOperation asyncOp)
    {
        ArgumentNullException.ThrowIfNull(asyncOp);
        return asyncOp.WaitAsync().GetAwaiter();
    }
}
