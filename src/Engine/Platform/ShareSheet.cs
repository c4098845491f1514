using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>The share sheet the app uses: a recording one until the desktop host installs its own.</summary>
public static class ShareSheet
{
    private static IShareSheet s_current = new RecordingShareSheet();

    public static IShareSheet Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Hands a copy of the request to the current sheet; a failure is logged, never thrown.</summary>
    public static void Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        try { s_current.Share(request.Copy()); }
        catch (Exception e) { Log.Exception(e, "The share sheet failed"); }
    }
}
