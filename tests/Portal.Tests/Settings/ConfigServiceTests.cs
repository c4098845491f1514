/*
 * Checks how ConfigService hands colours, text sizes and the speech rate to its listeners, without
 * a page or a back end. Bound puts a graphic and a binding component on one scene object, and a
 * frame is run before the binding's graphic is read. The tests then call InitColor,
 * UpdateFontSize, UseBuiltInSettings or UpdateSpeechrate on the shared instance and read the
 * graphic, the table or the log. Most bind first and send values later; one does it the other way
 * round, to show that a late binding starts from the current size.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Graphics;
using Mirelock.Vessa;

namespace Portal.Tests.Settings;

public sealed class ConfigServiceTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // The host goes first, so messages logged while it shuts down still reach the capture.
        _host.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Takes pairs and not a dictionary, because the order of entries matters and the test of
    /// repeated slots needs the same key twice.
    /// </summary>
    private static ColorType[] Colors(params (string Key, string Hex)[] entries) =>
        entries.Select(e => new ColorType { key = e.Key, hex = e.Hex }).ToArray();

    /// <summary>
    /// The graphic is added before the binding, so it is already on the object when the binding
    /// looks for it. No frame runs in here, which leaves the caller time to set the slot or size
    /// type first.
    /// </summary>
    private T Bound<T>(Func<SceneObject, Graphic> graphic) where T : Component, new()
    {
        var go = _host.CreateObject("bound");
        graphic(go);
        return go.AddComponent<T>();
    }

    [Fact]
    public void Colour_bindings_are_black_until_the_table_arrives_then_take_their_slot()
    {
        var blue = Bound<ColorConfig>(go => go.AddComponent<Image>());
        blue.hexType = ColorHexType.BLUE;
        var red = Bound<ColorConfig>(go => go.AddComponent<Label>());
        red.hexType = ColorHexType.RED;
        _host.RunFrames(1);
        Assert.Equal(Color.Black, blue.graphics!.Color);

        int events = 0;
        ConfigService.Instance.OnColorUpdated += () => events++;
        // The key blue in lower case still finds BLUE. The unreadable red value leaves its slot
        // black and logs no error, unlike an unknown key.
        ConfigService.Instance.InitColor(Colors(("blue", "#2F6DB5"), ("red", "not a colour")));

        // One event is raised for the whole table, not one for each entry.
        Assert.Equal(1, events);
        Assert.Equal(Color.FromBytes(0x2F, 0x6D, 0xB5), blue.graphics.Color);
        Assert.Equal(Color.Black, red.graphics!.Color);
        // Changing the slot reads the table again at once: no further event or frame is needed for
        // red to take the blue colour.
        red.ChangeColor(ColorHexType.BLUE);
        Assert.Equal(blue.graphics.Color, red.graphics.Color);
        Assert.Empty(_log.At(LogLevel.Error));
    }

    /// <summary>
    /// The last two of eight digits are the alpha: 80 gives 128 and 00 gives full transparency,
    /// which must not be taken for a missing value. Six digits mean 255.
    /// </summary>
    [Theory]
    [InlineData("#2F6DB580", 0x80)]
    [InlineData("#2F6DB500", 0x00)]
    [InlineData("#2F6DB5", 0xFF)]
    public void A_colour_with_its_alpha_reaches_the_bound_graphic_as_it_is(string hex, int alpha)
    {
        var image = Bound<ColorConfig>(go => go.AddComponent<Image>());
        image.hexType = ColorHexType.BLUE;
        var label = Bound<ColorConfig>(go => go.AddComponent<Label>());
        label.hexType = ColorHexType.BLUE;
        _host.RunFrames(1);

        ConfigService.Instance.InitColor(Colors(("BLUE", hex)));

        var expected = Color.FromBytes(0x2F, 0x6D, 0xB5, (byte)alpha);
        Assert.Equal(expected, image.graphics!.Color);
        Assert.Equal(expected, label.graphics!.Color);
    }

    [Fact]
    public void Without_a_readable_settings_document_the_built_in_palette_and_sizes_are_readable()
    {
        var text = Bound<ColorConfig>(go => go.AddComponent<Label>());
        text.hexType = ColorHexType.NORMAL;
        var onDark = Bound<ColorConfig>(go => go.AddComponent<Label>());
        onDark.hexType = ColorHexType.WHITE;
        // Added to the object that already has the colour binding, so one label has to take both
        // its colour and its size from the built-in settings.
        var size = text.SceneObject.AddComponent<FontSizeConfig>();
        size.fontSizeType = FontSizeType.NORMAL;
        _host.RunFrames(1);
        Assert.Equal(Color.Black, onDark.graphics!.Color);   // before any table: black, white text included

        ConfigService.Instance.UseBuiltInSettings();

        Assert.Equal(Color.White, onDark.graphics.Color);
        var normal = text.graphics!.Color;
        // Sets a limit and not an exact shade: the three channels together stay below 0.5, where
        // white would give 3. The palette can be adjusted without touching this test as long as
        // the text stays dark.
        Assert.True(normal.R + normal.G + normal.B < 0.5f && normal.A == 1, "normal text is dark on the white pages");
        Assert.Equal(36, ((Label)text.graphics).FontSize);
        // Goes through the enum itself, so a slot added to ColorHexType without a built-in colour
        // fails here with its name.
        Assert.All(Enum.GetValues<ColorHexType>(), slot => Assert.True(ConfigService.Instance.Colors!.ContainsKey(slot), slot + " has no colour"));
        Assert.Contains("The settings document could not be read: the built-in colours and text sizes are used", _log.At(LogLevel.Warning));
    }

    [Fact]
    public void Unknown_and_repeated_slots_are_logged_the_first_colour_wins_and_the_rest_still_apply()
    {
        int events = 0;
        var hub = ConfigService.Instance;
        hub.OnColorUpdated += () => events++;

        // Keys are put in upper case but not trimmed, so h1 matches and " blue" does not. The key
        // 6 is refused as well, although Enum.TryParse would accept both a number and outer
        // spaces. The second H1 entry is dropped, so #112233 stays, and the short form #fff is
        // read as white.
        hub.InitColor(Colors(("H1", "#112233"), ("purple", "#FF00FF"), (" blue", "#0000FF"), ("6", "#0000FF"),
            ("h1", "#445566"), ("dark_gray", "#6B7078"), ("WHITE", "#fff")));

        Assert.Equal(1, events);
        Assert.Equal(
            ["Can't parse color hex type: PURPLE", "Can't parse color hex type:  BLUE", "Can't parse color hex type: 6",
             "Duplicate color hex type, the first one is kept: H1"],
            _log.At(LogLevel.Error));
        Assert.Equal(Color.FromBytes(0x11, 0x22, 0x33), hub.GetColor(ColorHexType.H1));
        Assert.Equal(Color.FromBytes(0x6B, 0x70, 0x78), hub.GetColor(ColorHexType.DARK_GRAY));
        Assert.Equal(Color.White, hub.GetColor(ColorHexType.WHITE));
        // Neither " blue" nor 6 filled a slot, so BLUE has no entry and reads as black.
        Assert.Equal(Color.Black, hub.GetColor(ColorHexType.BLUE));
    }

    [Fact]
    public void Font_size_bindings_set_size_and_best_fit_maximum_and_keep_the_scene_size_for_zero()
    {
        var h2 = Bound<FontSizeConfig>(go => go.AddComponent<Label>());
        h2.fontSizeType = FontSizeType.H2;
        var rich = Bound<FontSizeConfig>(go => go.AddComponent<RichLabel>());
        rich.fontSizeType = FontSizeType.H1;
        // This object has a plain and a rich label, and one binding must drive both. The two
        // objects above have one kind each, and the field for the other kind stays null.
        var both = _host.CreateObject("both");
        var plain = both.AddComponent<Label>();
        var label = both.AddComponent<RichLabel>();
        var bothConfig = both.AddComponent<FontSizeConfig>();
        bothConfig.fontSizeType = FontSizeType.NORMAL;
        plain.FontSize = label.FontSize = 21;
        _host.RunFrames(1);
        Assert.Equal(14, h2.text!.FontSize); // no document yet: the scene's size

        ConfigService.Instance.UpdateFontSize(new FontType { name = "font.large", normal = 44, h1 = 64, h2 = 52 });
        Assert.Equal((52f, 52f), (h2.text.FontSize, h2.text.BestFitMaxSize));
        Assert.Null(rich.text);
        Assert.Equal((64f, 64f), (rich.tmp_text!.FontSize, rich.tmp_text.BestFitMaxSize));
        Assert.Same(plain, bothConfig.text);
        Assert.Same(label, bothConfig.tmp_text);
        Assert.Equal((44f, 44f), (plain.FontSize, label.FontSize));

        // Each size is judged by itself: 0 and -3 leave 44 and 64 as they were, while 30 is
        // applied.
        ConfigService.Instance.UpdateFontSize(new FontType { normal = 0, h1 = -3, h2 = 30 });
        Assert.Equal((44f, 44f), (plain.FontSize, label.FontSize));
        Assert.Equal(64f, rich.tmp_text.FontSize);
        Assert.Equal(30f, h2.text.FontSize);

        // Called directly with null, as when no font type is known: the size stays at 30.
        h2.Instance_OnFontSizeUpdated(null);
        Assert.Equal(30f, h2.text.FontSize);
    }

    [Fact]
    public void A_binding_made_after_the_document_starts_with_the_current_size()
    {
        // Nothing is sent after the binding is made, so its 60 can come only from the font type
        // the service has kept.
        ConfigService.Instance.UpdateFontSize(new FontType { normal = 40, h1 = 60, h2 = 50 });
        var config = Bound<FontSizeConfig>(go => go.AddComponent<Label>());
        config.fontSizeType = FontSizeType.H1;
        _host.RunFrames(1);
        Assert.Equal(60f, config.text!.FontSize);
    }

    [Fact]
    public void A_destroyed_binding_stops_listening()
    {
        var color = Bound<ColorConfig>(go => go.AddComponent<Image>());
        var size = Bound<FontSizeConfig>(go => go.AddComponent<Label>());
        _host.RunFrames(1);
        SceneObject.Destroy(color.SceneObject);
        SceneObject.Destroy(size.SceneObject);
        _host.RunFrames(1);

        ConfigService.Instance.InitColor(Colors(("H1", "#123456")));
        ConfigService.Instance.UpdateFontSize(new FontType { normal = 40, h1 = 60, h2 = 50 });

        Assert.Empty(_log.At(LogLevel.Error));
        // An event without its own accessors has a private field of the same name, which is null
        // once the last handler is removed. Null therefore proves that the colour binding
        // unsubscribed. Renaming the event or giving it accessors means changing this lookup too.
        var handlers = typeof(ConfigService).GetField("OnColorUpdated", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(ConfigService.Instance);
        Assert.Null(handlers);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_later_ones_still_run()
    {
        var hub = ConfigService.Instance;
        var seen = new List<int>();
        // The failing handler is added first on purpose. A plain call of the event would stop at
        // its exception, so 75 reaches the list only if handlers are called one by one.
        hub.OnSpeechrateUpdated += _ => throw new InvalidOperationException("handler broke");
        hub.OnSpeechrateUpdated += seen.Add;

        hub.UpdateSpeechrate(75);

        Assert.Equal([75], seen);
        Assert.Contains("handler broke", Assert.Single(_log.At(LogLevel.Error)));
    }
}
