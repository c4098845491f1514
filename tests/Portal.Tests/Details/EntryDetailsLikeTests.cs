/*
 * Checks that an entry can be liked once and that the like survives a restart. The preference
 * store is a file in a temporary folder, so a second headless host can be started over the same
 * file after the first is disposed. Requests in the back end's log show whether a vote was sent,
 * and the count's colour and the liked image show what the page believes. The colours have to be
 * set again for the second host before its page is read.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Storage;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.Details;

public sealed class EntryDetailsLikeTests : DetailsPageTest, IClassFixture<BackendServerFixture>
{
    private const string Rain = "0_vhd4yvfm";
    private const string Seeds = "0_43p7z4rd";
    /// <summary>
    /// These match the hex values that Colours registers: "h1" for a liked entry and "normal" for
    /// one that is not.
    /// </summary>
    private static readonly Color Liked = Color.FromBytes(0x11, 0x22, 0x33);
    private static readonly Color Plain = Color.FromBytes(0x44, 0x55, 0x66);

    private readonly string _folder;

    /// <summary>
    /// The folder must exist before the base constructor takes the store, and its path is needed
    /// later for clean-up, so it is created here and handed to the private constructor.
    /// </summary>
    public EntryDetailsLikeTests(BackendServerFixture backend) : this(backend, Directory.CreateTempSubdirectory("vessa-likes-").FullName) { }

    private EntryDetailsLikeTests(BackendServerFixture backend, string folder) : base(backend, new FilePreferenceStore(Path.Combine(folder, "preferences.json")))
        => _folder = folder;

    private string PreferencesFile => Path.Combine(_folder, "preferences.json");

    private static void Colours() => ConfigService.Instance.InitColor(
        [new ColorType { key = "h1", hex = "#112233" }, new ColorType { key = "normal", hex = "#445566" }]);

    [Fact]
    public void A_like_is_sent_once_per_entry_and_remembered_across_a_restart()
    {
        BuildPage();
        Colours();
        var rain = ListRecord(Rain);
        // Copied before the page opens, because the vote raises displayVotes on the page's record.
        int votes = rain.displayVotes;
        Open(rain);
        WaitForDetailsReply(Rain);
        Host.RunFrames(2);
        Assert.Equal((votes.ToString(), Plain, false), (Page.likeCountText!.Text, Page.likeCountText.Color, Page.likedImage!.SceneObject.ActiveSelf));

        // Two calls before the answer and a click after it cover both ways to vote twice: while
        // the request is under way and once the like is stored.
        Page.Like();
        Page.Like();
        RunUntil(() => Page.likeCountText.Text == (votes + 1).ToString(), "the vote's answer");
        Page.likeBtn!.Click();
        // The condition is never true, so this just runs the host for 0.3 s, giving an unwanted
        // second vote time to reach the log.
        Host.RunUntilReal(() => false, timeoutSeconds: 0.3);

        Assert.Single(Sent("updateVote"));
        Assert.Equal((Liked, true), (Page.likeCountText.Color, Page.likedImage.SceneObject.ActiveSelf));
        Assert.Equal(votes + 1, Page.mediaEntry!.displayVotes);
        Assert.Contains("\"like." + Rain + "\":{\"t\":\"i\",\"v\":1}", File.ReadAllText(PreferencesFile));
        SettleBackEnd();

        // A new run over the same preference document.
        Host.Dispose();
        using var second = HeadlessHost.Start(preferences: new FilePreferenceStore(PreferencesFile));
        Assert.Equal(1, Preferences.GetInt("like." + Rain));
        Assert.False(Preferences.HasKey("like." + Seeds));
        Backend.Reset();
        var record = Await(second, MiddleServerService.Instance.getMedia(Rain))!;
        var page = Views.ViewScene.Build(Mirelock.Vessa.Scenes.Details.EntryDetailsPageBuilder.Build);
        second.RunFrames(1);
        Colours();

        page.ShowEntryDetails(record);
        second.RunFrames(1);
        Assert.Equal((true, Liked), (page.likedImage!.SceneObject.ActiveSelf, page.likeCountText!.Color));
        page.Like();
        // Waits for logged replies so that the empty vote log is not checked before the page's own
        // request has been answered.
        second.RunUntilReal(() => Log.Messages.Count(m => m.Contains(Api + "getMediaById --> ", StringComparison.Ordinal)) >= 2, timeoutSeconds: 20);
        second.RunFrames(2);
        Assert.Empty(Sent("updateVote"));

        var seeds = Await(second, MiddleServerService.Instance.getMedia(Seeds))!;
        page.ShowEntryDetails(seeds);
        // Seeds was never liked, so the image and colour left by Rain must be cleared.
        Assert.Equal((false, Plain), (page.likedImage.SceneObject.ActiveSelf, page.likeCountText.Color));
        second.RunUntilReal(() => Log.Messages.Count(m => m.Contains(Api + "getMediaById --> ", StringComparison.Ordinal)) >= 4, timeoutSeconds: 20);
        second.RunFrames(2);
    }

    /// <summary>
    /// Takes the host to run, since the first one is disposed by the time this is needed. GetResult
    /// rethrows the call's own exception rather than an AggregateException.
    /// </summary>
    private static T Await<T>(HeadlessHost host, Task<T> task)
    {
        Assert.True(host.RunUntilReal(() => task.IsCompleted, timeoutSeconds: 20), "timed out waiting for the call");
        return task.GetAwaiter().GetResult();
    }

    public override void Dispose()
    {
        base.Dispose();
        // Runs after the base clean-up, as the preference file lives in this folder. A folder that
        // cannot be removed because of an IOException does not fail the test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
