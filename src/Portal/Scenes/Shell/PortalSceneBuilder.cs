using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Scenes.Details;
using Mirelock.Vessa.Scenes.Games;
using Mirelock.Vessa.Scenes.Home;
using Mirelock.Vessa.Scenes.Info;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Picker;
using Mirelock.Vessa.Scenes.Popups;
using Mirelock.Vessa.Scenes.Search;
using Mirelock.Vessa.Scenes.Setting;
using Mirelock.Vessa.Scenes.Stickers;

namespace Mirelock.Vessa.Scenes.Shell;

/// <summary>
/// Builds the portal scene, the first scene of the build: the main canvas with the ten pages (in
/// page-table order) over the bottom bar, the popup canvas above everything, the input event
/// system on a root object of its own, and <see cref="Main"/>, which wires them when the scene
/// wakes. The popup templates are registered with the built-in resources.
/// </summary>
public static class PortalSceneBuilder
{
    public const int PopupCanvasOrder = 50;
    public static readonly Vector2 Reference = new(1080, 1920);

    public static void Build(Scene scene)
    {
        RegisterTemplates();
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();

        var canvas = UiKit.Canvas("MainCanvas", 0, Reference);
        var area = new SceneObject("Pages", canvas).Stretch(bottom: BottomBarBuilder.Height);
        StickerPageBuilder.Build(area);
        GameCategoryPageBuilder.Build(area);
        HomePageBuilder.Build(area);
        InfoPageBuilder.Build(area);
        SettingPageBuilder.Build(area);
        EntryDetailsPageBuilder.Build(area);
        GamesPageBuilder.Build(area);
        SearchPageBuilder.Build(area);
        SearchFilterPageBuilder.Build(area);
        StickerDetailsPageBuilder.Build(area);
        var bar = BottomBarBuilder.Build(canvas);

        UiKit.Canvas("PopupCanvas", PopupCanvasOrder, Reference);

        var main = new SceneObject("Main").AddComponent<Main>();
        main.bottomBarToggle = bar;
        main.eventSystem = events;
    }

    public static void RegisterTemplates()
    {
        OptionPopupTemplate.Register();
        AccessPopupTemplate.Register();
        PrivacyPopupTemplate.Register();
        PrivacyWarningPopupTemplate.Register();
        GameInfoPopupTemplate.Register();
    }
}
