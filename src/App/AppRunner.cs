/*
 * Turns a LaunchRequest into a running app and maps the outcome to an exit code. The order
 * matters: the display is opened before anything else, settings are read before the log file is
 * opened, and the portal's static settings are filled before the devices are installed and a host
 * starts building scenes. Headless runs leave early, with neither a display nor the desktop
 * services. Problems before the log opens go to standard error, while later failures are logged
 * and the log file is closed on the way out.
 */
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using Vessa.App.Launch;
using Vessa.App.Scenes;
using Vessa.App.Settings;

namespace Vessa.App;

/// <summary>
/// Starts the app for a launch request: settings, log file, preferences, the build list of
/// scenes, then the desktop host (window) or the headless host. Returns the process exit code:
/// 0 done, 1 failed, 2 no display.
/// </summary>
public static class AppRunner
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    public static int Run(LaunchRequest request) => Run(request, observe: null);

    /// <summary>Runs the app; <paramref name="observe"/> gets the frame loop before the first scene loads (the cold-start bench adds a probe).</summary>
    public static int Run(LaunchRequest request, Action<EngineLoop>? observe)
    {
        // The display is opened first (a clear message and nothing else without one), and that
        // connection is kept for the window, so the X server never resets between the two.
        IDisposable? display = null;
        // A headless run needs no display, so it skips this step and cannot end with ExitNoDisplay
        // here.
        if (request.Mode != LaunchMode.Headless)
        {
            NativeHeap.UseFewArenas();
            display = DesktopHost.OpenDisplay(out var problem);
            if (display is null)
            {
                Console.Error.WriteLine(problem);
                return ExitNoDisplay;
            }
        }
        // Holds the connection until Run returns, whichever way it ends; a null display is simply
        // not disposed. Because it is declared outside the try block below, it is released after
        // the log file is closed.
        using var heldDisplay = display;
        // Comes after the display check, so a start that fails for want of a display begins no
        // warm-up work.
        if (request.Mode != LaunchMode.Headless) _ = StartUpWarmth.Begin(); // while the settings are read and the scene is built

        AppSettings settings;
        // Has its own try because the log file is not open yet, so the message goes to the
        // console. Only the listed exception types count as a settings problem; any other leaves
        // Run as an exception.
        try
        {
            settings = SettingsLoader.Load(SettingsSources.Default(request.SettingOverrides()));
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Could not read the settings: {e.Message}");
            return ExitFailed;
        }

        OpenLogFile();
        try
        {
            Log.Info($"Vessa {Application.Version} starting ({request.Mode})");
            Log.Info($"Back end: {(settings.Backend.BaseAddress.Length > 0 ? settings.Backend.BaseAddress : "not set (use --backend URL)")}");
            // Only whether a token exists is logged, so its value stays out of the log file.
            Log.Info($"Token: {(settings.Backend.HasToken ? "set" : "not set")}");
            if (FontLibrary.MissingCjkFont)
                Console.Error.WriteLine("Vessa: no font with Chinese characters was found, so Chinese text cannot be drawn. Install fonts-wqy-microhei (apt-get install fonts-wqy-microhei).");

            var preferences = new FilePreferenceStore(Path.Combine(Application.PersistentDataPath, "preferences.json"));
            // Must precede InstallDevices, which reads the portal's base address, and the start of
            // either host, whose scenes use these settings.
            ApplyPortalSettings(settings);
            var buildList = AppScenes.CreateBuildList(request.Preview);
            if (request.Mode == LaunchMode.Headless)
            {
                // Passes observe straight to the host, where the desktop path calls it from
                // Configure. The host is disposed before Run returns, and a request without a
                // frame count runs one frame.
                using var host = HeadlessHost.Start(buildList, observe, preferences);
                host.RunFrames(request.Frames ?? 1);
                return ExitOk;
            }

            // From here to InstallDevices, process-wide services are replaced with desktop ones.
            // This is done before the host is created so that scene code finds them in place.
            Application.UrlOpener = new SystemUrlOpener();
            var speech = EspeakSpeech.TryCreate();
            if (speech is null) Log.Info("espeak-ng is not installed: the screen reader's lines go to the log");
            Engine.Desktop.Video.LibVlcVideoBackendFactory.Install();
            ShareSheet.Current = new ClipboardShareSheet();
            InstallDevices(settings, request);
            // The window gets the display opened at the top instead of opening a second one. A
            // null FrameLimit means the request named no number of frames.
            var desktop = new DesktopHost(new DesktopHostOptions
            {
                BuildList = buildList,
                Preferences = preferences,
                Configure = loop =>
                {
                    // When no speech engine was created, the screen reader's current Speech is
                    // left as it is.
                    if (speech is not null) Engine.Accessibility.ScreenReader.Speech = speech;
                    observe?.Invoke(loop);
                },
                FrameLimit = request.Frames,
                ScreenshotPath = request.ScreenshotPath,
                Display = display,
            });
            return desktop.Run();
        }
        catch (NoDisplayException e)
        {
            // A display that opened at the top can still fail when the window is made. This catch
            // has to stand before the general one to keep exit code 2 distinct from 1.
            Console.Error.WriteLine(e.Message);
            return ExitNoDisplay;
        }
        catch (Exception e)
        {
            // The log is still open here, since the finally block runs after this catch.
            Log.Exception(e, "The app stopped");
            return ExitFailed;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>Hands the portal the settings it calls the back end with.</summary>
    internal static void ApplyPortalSettings(AppSettings settings)
    {
        // These are static properties, so the values hold for the whole process and a later call
        // overwrites them.
        Mirelock.Vessa.PortalSettings.BaseAddress = settings.Backend.BaseAddress;
        // A missing token becomes an empty string, so portal code does not meet null; the video
        // platform's token below is treated the same way.
        Mirelock.Vessa.PortalSettings.Token = settings.Backend.Token ?? "";
        Mirelock.Vessa.PortalSettings.Lid = settings.Backend.Lid;
        Mirelock.Vessa.PortalSettings.ShareLinkBase = settings.ShareLinkBase;
        Mirelock.Vessa.PortalSettings.AndroidStorePage = settings.StorePages.Android;
        Mirelock.Vessa.PortalSettings.IosStorePage = settings.StorePages.Ios;
        Mirelock.Vessa.PortalSettings.Website = settings.Website;
        Mirelock.Vessa.PortalSettings.StatisticsAddress = settings.Statistics.Address;
        var video = settings.VideoPlatform;
        Mirelock.Vessa.KalturaSettings.ServiceUrl = video.Address;
        Mirelock.Vessa.KalturaSettings.PartnerId = VideoPlatformSettings.Number(video.PartnerId);
        Mirelock.Vessa.KalturaSettings.TokenId = video.TokenId;
        Mirelock.Vessa.KalturaSettings.Token = video.Token ?? "";
        Mirelock.Vessa.KalturaSettings.GalleriesCategoryId = VideoPlatformSettings.Number(video.GalleriesCategoryId);
        Mirelock.Vessa.KalturaSettings.ChannelsCategoryId = VideoPlatformSettings.Number(video.ChannelsCategoryId);
        Mirelock.Vessa.KalturaSettings.ProfileId = VideoPlatformSettings.Number(video.ProfileId);
        Mirelock.Vessa.KalturaSettings.MetadataProfileId = VideoPlatformSettings.Number(video.MetadataProfileId);
    }

    /// <summary>The desktop's stand-ins for the phone's devices: the sticker library, the push client and the platform bridge.</summary>
    internal static void InstallDevices(AppSettings settings, LaunchRequest request)
    {
        var devices = settings.Devices;
        Application.Platform = devices.Platform;
        var stickers = Path.Combine(Application.PersistentDataPath, "stickers");
        // Assigns a factory, not a library: the lambda captures the folder and the installed flag,
        // and a library is made only when the factory is called. With the setting off, the Missing
        // factory takes its place.
        Engine.Devices.StickerLibrary.Factory = devices.StickerLibrary
            ? () => new Engine.Desktop.Devices.DesktopStickerLibrary(stickers, devices.WhatsAppInstalled)
            : Engine.Devices.StickerLibrary.Missing;
        // Empty when no back end is set, and then the current push client is kept. Otherwise
        // "push/" is appended directly, so the base has to end with a slash.
        var backend = Mirelock.Vessa.PortalSettings.Base;
        if (backend.Length > 0)
            Engine.Devices.PushClient.Current = new Engine.Desktop.Devices.BrokerPushClient(backend + "push/", devices.PushPollSeconds);
        // The extras given with --intent-extra reach the app through this bridge, as if a
        // notification had launched it.
        Engine.Devices.PlatformBridge.Current = new Engine.Desktop.Devices.DesktopPlatformBridge(
            devices.SystemVersion, devices.NotificationPermission, request.IntentExtras, devices.NotificationsEnabled);
    }

    /// <summary>
    /// A log file that cannot be opened is no reason to stop: for I/O and access errors the app
    /// goes on and reports the path as a warning.
    /// </summary>
    private static void OpenLogFile()
    {
        var path = Path.Combine(Application.PersistentDataPath, "logs", "vessa.log");
        try { Log.OpenFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file: {path} cannot be written ({e.Message})");
        }
    }
}
