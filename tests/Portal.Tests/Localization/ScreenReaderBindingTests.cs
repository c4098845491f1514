/*
 * Checks that the screen-reader bindings translate an element's hint, type word and toggle states,
 * and that they unsubscribe when destroyed. Each binding sits beside an AccessibleElement, starts
 * in the first frame, and updates when the string table arrives or ConfigService.UpdateLanguage is
 * called. The second test counts the subscribers of that event through reflection, before binding,
 * while bound and after destruction.
 */
using Engine.Accessibility;
using Mirelock.Server;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.Localization;

public sealed class ScreenReaderBindingTests : PortalTest, IClassFixture<BackendServerFixture>
{
    public ScreenReaderBindingTests(BackendServerFixture backend) : base(backend) { }

    [Fact]
    public void Hints_types_and_toggle_states_follow_the_language()
    {
        // The bindings wake before the localisation service exists, as scene objects do.
        var button = Host.CreateObject("play");
        button.AddComponent<AccessibleElement>().Type = AccessibleElementType.Button;
        var hint = button.AddComponent<UAP_HintLocalizationConfig>();
        var label = Host.CreateObject("title");
        label.AddComponent<AccessibleElement>().Type = AccessibleElementType.Label;
        var labelType = label.AddComponent<UAP_CustomReadTypeLocalizationConfig>();
        var toggle = Host.CreateObject("notify");
        toggle.AddComponent<AccessibleElement>().Type = AccessibleElementType.Toggle;
        var states = toggle.AddComponent<UAP_ToggleHintLocalizationConfig>();
        Host.RunFrames(1);
        // With no localisation service yet the hint shows its raw key, here "E" followed by the
        // element type Button.
        Assert.Equal("EButton", hint.element!.Hint);

        _ = LanguageService.Instance;
        RunUntil(() => ServerService.Instance.connectTask is null, "the string table");
        // The test adds only the hint binding to this object, so the type-word binding must have
        // come with it; a null here would fail the next assertion.
        var buttonType = button.GetComponent<UAP_CustomReadTypeLocalizationConfig>()!;
        Assert.Equal(("Double tap to activate", "button", true), (hint.element.Hint, buttonType.typeText, buttonType.readType));
        // A label has no type word: its key is empty, and so is the text.
        Assert.Equal(("", ""), (labelType.GetKey(), labelType.typeText));
        Assert.Equal(("checked", "not checked"), (states.StateText(true), states.StateText(false)));

        ConfigService.Instance.UpdateLanguage(new LanguageType { key = "tc", name = "繁體中文" });
        Assert.Equal(("點兩下啟用", "按鈕"), (hint.element.Hint, buttonType.typeText));
        Assert.Equal("已勾選", states.checkedText);

        // What the reader says: the text, the type word, the toggle state, the hint.
        var element = toggle.GetComponent<AccessibleElement>()!;
        // The spoken text includes the state word, so the toggle must be on for the "checked"
        // translation to appear.
        element.IsOn = true;
        Assert.Contains("已勾選", element.SpokenText);
        Assert.Contains("按鈕", button.GetComponent<AccessibleElement>()!.SpokenText);
    }

    /// <summary>
    /// Outside its class an event allows only adding and removing handlers, so this reads the
    /// private field that the compiler names after it. That works only while the event has no
    /// custom accessors. A null delegate means no subscribers and counts as 0.
    /// </summary>
    private static int LanguageHandlers() =>
        (typeof(ConfigService).GetField(nameof(ConfigService.OnLanguageUpdated), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(ConfigService.Instance) as Delegate)?.GetInvocationList().Length ?? 0;

    [Theory]
    [InlineData(typeof(UAP_HintLocalizationConfig))]
    [InlineData(typeof(UAP_CustomReadTypeLocalizationConfig))]
    [InlineData(typeof(UAP_ToggleHintLocalizationConfig))]
    public void Each_binding_stops_listening_to_language_changes_when_destroyed(Type binding)
    {
        _ = ConfigService.Instance;
        int before = LanguageHandlers();
        var o = Host.CreateObject("bound");
        // One element type serves all three cases; it is Toggle because the toggle binding is
        // among them.
        o.AddComponent<AccessibleElement>().Type = AccessibleElementType.Toggle;
        // The binding type is known only at run time, so the generic AddComponent is closed over
        // it by reflection; the empty type list picks the overload without parameters.
        var component = (Engine.Objects.Component)typeof(Engine.Objects.SceneObject).GetMethod(nameof(Engine.Objects.SceneObject.AddComponent), Type.EmptyTypes)!
            .MakeGenericMethod(binding).Invoke(o, null)!;
        Host.RunFrames(1);
        int bound = LanguageHandlers();
        // Compared with "greater than" because one binding can bring another along, as the hint
        // binding does, and so add more than one handler.
        Assert.True(bound > before, "the binding did not listen");
        var handlers = ((Delegate)typeof(ConfigService).GetField(nameof(ConfigService.OnLanguageUpdated), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(ConfigService.Instance)!).GetInvocationList();
        // A higher count alone could come from a companion binding; the handler's target shows
        // that this very component is listening.
        Assert.Contains(handlers, h => ReferenceEquals(h.Target, component));

        Engine.Objects.SceneObject.Destroy(o);
        Host.RunFrames(1);

        // The count must return to exactly its starting value, so a companion binding that stayed
        // subscribed would fail here too.
        Assert.Equal(before, LanguageHandlers());
        // Raising the event once more shows that a language change after the destruction logs no
        // error.
        ConfigService.Instance.UpdateLanguage(new LanguageType { key = "tc", name = "繁體中文" });
        Assert.Empty(Log.At(Engine.Diagnostics.LogLevel.Error));
    }
}
