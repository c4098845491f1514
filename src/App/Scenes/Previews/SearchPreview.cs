using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Scenes.Home;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Picker;
using Mirelock.Vessa.Scenes.Search;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the search and filter pages against the configured back end, with the
/// home page behind them and a small stand-in for the shell that moves between the three:
/// "search" opens the empty search page; "search:KEYWORD" types the keyword and ends the edit;
/// "filter" opens the filter page and "filter:picker" also chooses the first learning stage and
/// opens the subject picker; "playlist:ID" taps the header of that playlist's home row.
/// </summary>
public static class SearchPreview
{
    /// <summary>The builder for "search" and "search:KEYWORD".</summary>
    public static Action<Scene>? ForSearch(string? argument) =>
        string.IsNullOrEmpty(argument)
            ? _ => Build(SearchPreviewMode.Search, "")
            : _ => Build(SearchPreviewMode.Keyword, argument);

    /// <summary>The builder for "filter" and "filter:picker"; null for anything else.</summary>
    public static Action<Scene>? ForFilter(string? argument) => argument switch
    {
        null => _ => Build(SearchPreviewMode.Filter, ""),
        "picker" => _ => Build(SearchPreviewMode.FilterPicker, ""),
        _ => null,
    };

    /// <summary>The builder for "playlist:ID"; null without an id.</summary>
    public static Action<Scene>? ForPlaylist(string? argument) =>
        string.IsNullOrWhiteSpace(argument) ? null : _ => Build(SearchPreviewMode.Playlist, argument);

    private static void Build(SearchPreviewMode mode, string argument)
    {
        OptionPopupTemplate.Register();
        var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        main.AddComponent<EventSystem>();
        var home = HomePageBuilder.Build(main);
        var search = SearchPageBuilder.Build(main);
        var filter = SearchFilterPageBuilder.Build(main);
        var popups = UiKit.Canvas("PopupCanvas", UiKit.PopupSortOrder, new Vector2(1080, 1920));

        var controller = new SceneObject("preview", main).AddComponent<SearchPreviewController>();
        controller.home = home;
        controller.search = search;
        controller.filter = filter;
        controller.popupRoot = popups.Transform;
        controller.mode = mode;
        controller.argument = argument;
    }
}
