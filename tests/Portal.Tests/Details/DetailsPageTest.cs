using System.Numerics;
using Engine.Storage;
using Engine.Video;
using LocalBackend.Diagnostics;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Mirelock.Vessa.Scenes.Details;
using Mirelock.Vessa.Scenes.Picker;
using Portal.Tests.Support;
using Portal.Tests.Views;

namespace Portal.Tests.Details;

/// <summary>
/// The details page built into the running test scene over the local back end, with the option
/// picker's popup and a fake video backend whose videos are two minutes long.
/// </summary>
public abstract class DetailsPageTest : PortalTest
{
    public const string Api = "exApi/v2/middle/";
    public const double VideoLength = 120;

    private readonly IVideoBackendFactory _videosBefore = VideoBackend.Factory;

    protected DetailsPageTest(BackendServerFixture backend, IPreferenceStore? preferences = null) : base(backend, preferences)
    {
        Videos = VideoBackend.Use(new FakeVideoBackendFactory());
        Videos.Defaults.Length = VideoLength;
        Videos.Defaults.PrepareFrames = 1;
    }

    protected FakeVideoBackendFactory Videos { get; }

    protected EntryDetailsView Page { get; private set; } = null!;

    protected VideoManager Player => Page.advancedVideoManager!.videoManager!;

    protected Engine.Video.VideoPlayer Video => Player.videoPlayer!;

    /// <summary>Builds the page (shown) with the string table read and the popup canvas in place.</summary>
    protected EntryDetailsView BuildPage()
    {
        SettleLanguage();
        OptionPopupTemplate.Register();
        var popups = ViewScene.PopupCanvas();
        Page = ViewScene.Build(EntryDetailsPageBuilder.Build);
        PopupService.Instance.SetRoot(popups.Transform);
        Host.RunFrames(1);
        Page.SetActive(true);
        Host.RunFrames(1);
        return Page;
    }

    /// <summary>A sample entry's record as a list holds it; the request log is cleared afterwards.</summary>
    protected Media ListRecord(string id)
    {
        var record = Await(MiddleServerService.Instance.getMedia(id))!;
        Backend.Reset();
        Log.Clear();
        return record;
    }

    protected IReadOnlyList<RequestLogEntry> Sent(string method) => Backend.Server.RequestLog.For(Api + method);

    /// <summary>Opens the entry and waits until its video stands prepared at its start.</summary>
    protected void Open(Media entry)
    {
        Page.ShowEntryDetails(entry);
        RunUntil(() => Player.isStarted, "the video's first frame");
    }

    /// <summary>Waits until the back end answered the details request of <paramref name="id"/>.</summary>
    protected void WaitForDetailsReply(string id) =>
        RunUntil(() => Log.Messages.Any(m => m.StartsWith("Middle Server Post Request Response:", StringComparison.Ordinal)
            && m.Contains(Api + "getMediaById --> ", StringComparison.Ordinal) && m.Contains("\"id\":\"" + id + "\"", StringComparison.Ordinal)),
            "the details reply of " + id);

    /// <summary>A tap at a world point (canvas space of the screen), as the pointer would make it.</summary>
    protected void Tap(Vector2 world) => Host.Tap(world);

    public override void Dispose()
    {
        base.Dispose();
        VideoBackend.Factory = _videosBefore;
    }

    /// <summary>A cue point.</summary>
    protected static MediaCuePoint Cue(string intId, string title, int startTime) => new() { intId = intId, title = title, startTime = startTime };

    /// <summary>A caption track with one cue that covers the whole video.</summary>
    protected static MediaCaptionAsset Track(string label) => new()
    {
        label = label,
        captions = [new MediaCaptionContent { startTime = 0, endTime = (int)(VideoLength * 1000), content = [new Caption { text = label + " line" }] }],
    };
}
