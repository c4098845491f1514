using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Networking;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Utility;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the bindings: texts bound to string-table keys, coloured by the
/// settings document's colour slots and sized by its font sizes, in one language.
/// </summary>
public static class BindingsPreview
{
    private static readonly (string Key, ColorHexType Colour, FontSizeType Size)[] Rows =
    {
        ("home", ColorHexType.H1, FontSizeType.H1),
        ("search.hint", ColorHexType.H2, FontSizeType.H2),
        ("views", ColorHexType.NORMAL, FontSizeType.NORMAL),
        ("likes", ColorHexType.DARK_GRAY, FontSizeType.NORMAL),
        ("chapters", ColorHexType.BLUE, FontSizeType.H2),
        ("caption", ColorHexType.RED, FontSizeType.NORMAL),
        ("setting.language", ColorHexType.H1, FontSizeType.NORMAL),
        ("setting.fontsize", ColorHexType.GRAY, FontSizeType.NORMAL),
        ("no.such.key", ColorHexType.NORMAL, FontSizeType.NORMAL),
    };

    /// <summary>The builder for one language ("en", "tc" or "sc"), or null for anything else.</summary>
    public static Action<Scene>? For(string? language) =>
        language is "en" or "tc" or "sc" ? scene => Build(language) : null;

    private static void Build(string language)
    {
        // The localisation service starts in the stored language.
        Preferences.SetString(LanguageService.LANGUAGE_PREF, language);
        var canvas = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        UiKit.Panel(canvas, "background", new Color(0.96f, 0.96f, 0.97f)).SceneObject.Stretch();
        var column = new SceneObject("rows", canvas).Stretch(48, 48, 96, 96);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 32;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        foreach (var (key, colour, size) in Rows)
        {
            var label = UiKit.Text(column, key, key, 40, Color.Black, TextAnchor.MiddleLeft, wrap: true);
            label.SceneObject.AddComponent<LocalizationConfig>().key = key;
            label.SceneObject.AddComponent<ColorConfig>().hexType = colour;
            label.SceneObject.AddComponent<FontSizeConfig>().fontSizeType = size;
        }
        new SceneObject("preview", canvas).AddComponent<SettingsDocumentLoader>();
    }
}

/// <summary>Starts the localisation service and applies the settings document's colours and first font size.</summary>
public sealed class SettingsDocumentLoader : Engine.Objects.Component
{
    protected override void Start()
    {
        _ = LanguageService.Instance;
        StartRoutine(Load());
    }

    private System.Collections.IEnumerator Load() => PreviewSettingsDocument.Load("BindingsPreview");
}
