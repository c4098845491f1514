using System.Reflection;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Shell;
using Portal.Tests.Support;

namespace Portal.Tests.Shell;

/// <summary>
/// The whole portal scene (build index 0) against the local back end, with a small game scene at
/// build index 1. The start-up popups' preferences are set before the scene loads.
/// </summary>
public abstract class ShellTest : PortalTest
{
    public const string GameName = "TestGame";
    public const string SecondGameName = "TestGame2";

    protected ShellTest(BackendServerFixture backend, int noMoreAccess = 1, int privacyAgreed = 1)
        : base(backend, Preset(noMoreAccess, privacyAgreed), buildList: BuildList())
    {
        _engineContext = SynchronizationContext.Current;
    }

    private readonly SynchronizationContext? _engineContext;

    /// <summary>
    /// Runs the rest of the test under the frame loop's own context. The test runner puts a context
    /// of its own around each test and waits for every continuation posted through it; the portal's
    /// endless loops (an animated sticker's frames) would keep it waiting for ever. Every test of the
    /// whole portal calls this first.
    /// </summary>
    protected void OnFrameLoopContext() => SynchronizationContext.SetSynchronizationContext(_engineContext);

    /// <summary>A preference store with the two start-up popups answered as given (1 = stop offering / agreed).</summary>
    internal static MemoryPreferenceStore Preset(int noMoreAccess, int privacyAgreed)
    {
        var store = new MemoryPreferenceStore();
        store.Save(new Dictionary<string, object>
        {
            [AccessPopupView.NO_MORE_ACCESS_POPUP] = (long)noMoreAccess,
            [PrivacyPopupView.PRIVACY_AGREE] = (long)privacyAgreed,
        });
        return store;
    }

    private static SceneBuildList BuildList() => new SceneBuildList()
        .Add("Portal", PortalSceneBuilder.Build)
        .Add(GameName, _ => new SceneObject("GameRoot").AddComponent<TestGameMarker>())
        .Add(SecondGameName, _ => new SceneObject("GameRoot2").AddComponent<TestGameMarker>());

    protected static Main Shell => Main.Instance;

    /// <summary>The page shown: the one page whose canvas group is visible.</summary>
    protected static Main.Page Shown()
    {
        var visible = Shell.pages.Select((p, i) => (p, i)).Where(x => x.p.IsActive).ToArray();
        Assert.Single(visible);
        return (Main.Page)visible[0].i;
    }

    protected static void Tab(Main.Page tab) => Shell.bottomBarToggle!.spriteToggles[(int)tab].button!.Click();

    protected static PopupService Popups => PopupService.Instance;

    /// <summary>How many popups the popup stack holds.</summary>
    protected static int ShowingCount =>
        (int)typeof(PopupService).GetProperty("ShowingCount", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(Popups)!;

    /// <summary>Raises a page's event as the page itself would.</summary>
    protected static void Raise(object source, string eventName, params object?[] args)
    {
        var field = source.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{source.GetType().Name} has no event {eventName}");
        ((Delegate?)field.GetValue(source))?.DynamicInvoke(args);
    }

    /// <summary>Lets the portal start (the bottom bar's and the shell's starts) and its first documents and calls arrive.</summary>
    protected void StartPortal()
    {
        Host.RunFrames(2);
        RunUntil(() => Shell.settingView!.settingConfig is not null && Shell.homeView!.playlists is not null
            && Mirelock.Server.ServerService.Instance.connectTask is null, "the portal's first documents");
        SettleBackEnd();
    }
}

/// <summary>The component of the small game scene.</summary>
public sealed class TestGameMarker : Component { }
