/*
 * Checks that a LocalizationConfig writes the translation of its key, plus a suffix, into the
 * Label on the same object and follows language changes. Bind builds such an object, and a frame
 * must run before the binding shows anything. After that the table's arrival, ChangeKey or
 * ConfigService.UpdateLanguage rewrites the label.
 */
using Engine.Objects;
using Engine.UI.Graphics;
using Mirelock.Server;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.Localization;

public sealed class LocalizationConfigTests : PortalTest, IClassFixture<BackendServerFixture>
{
    public LocalizationConfigTests(BackendServerFixture backend) : base(backend) { }

    /// <summary>
    /// The key and suffix are set after the component is added but before the first frame, which is
    /// when the binding first replaces "scene text".
    /// </summary>
    private LocalizationConfig Bind(string key, string append)
    {
        var go = Host.CreateObject(key);
        var label = go.AddComponent<Label>();
        label.Text = "scene text";
        var config = go.AddComponent<LocalizationConfig>();
        config.key = key;
        config.appendText = append;
        return config;
    }

    [Fact]
    public void A_text_binding_shows_its_key_until_the_table_arrives_then_follows_the_language()
    {
        var header = Bind("playlist.science", " >");
        var plain = Bind("Festival Specials", " >");
        var raised = new List<string>();
        header.OnLocalizationUpdated += raised.Add;
        Host.RunFrames(1);
        Assert.Equal("playlist.science >", header.text!.Text);

        _ = LanguageService.Instance;
        RunUntil(() => ServerService.Instance.connectTask is null, "the string table");
        Assert.Equal("Science Corner >", header.text.Text);
        Assert.Equal("Festival Specials >", plain.text!.Text);
        // Only the table's arrival has raised the event so far; showing the bare key in the first
        // frame did not.
        Assert.Equal(["Science Corner >"], raised);

        header.ChangeKey("caption");
        Assert.Equal("Captions >", header.text.Text);
        // ChangeKey rewrites the label without raising the event, so the count stays at one.
        Assert.Single(raised);

        ConfigService.Instance.UpdateLanguage(new LanguageType { key = "tc", name = "繁體中文" });
        Assert.Equal("字幕 >", header.text.Text);
        // The table has no "fr" text for this key, so the label falls back to "caption >", and the
        // event is still raised with it.
        ConfigService.Instance.UpdateLanguage(new LanguageType { key = "fr" });
        Assert.Equal("caption >", header.text.Text);
        Assert.Equal(["Science Corner >", "字幕 >", "caption >"], raised);
    }

    [Fact]
    public void A_destroyed_text_binding_is_no_longer_called()
    {
        var gone = Bind("caption", "");
        int calls = 0;
        gone.OnLocalizationUpdated += _ => calls++;
        Host.RunFrames(1);
        SceneObject.Destroy(gone.SceneObject);
        // The frame lets the destruction take effect before the language changes.
        Host.RunFrames(1);

        ConfigService.Instance.UpdateLanguage(new LanguageType { key = "sc" });

        Assert.Equal(0, calls);
    }
}
