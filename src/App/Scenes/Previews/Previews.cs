/*
 * Turns the text of a preview request into an action that builds its scene. Builder splits the
 * text into a name and an optional argument, finds the name in one static table, and lets that
 * entry's factory accept or refuse the argument. IsKnown goes through Builder too, so the two
 * agree on what is valid, while Names and Descriptions read the same table.
 */
using Engine.Scenes;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// Developer previews: scenes that show one part of the app against the configured back end, so it
/// can be looked at by hand and in screenshots. "--preview name" or "--preview name:argument".
/// </summary>
public static class Previews
{
    /// <summary>
    /// Each key is matched by ordinal comparison, so "Home" does not find "home". A key must not
    /// contain a colon, because Builder cuts the name at the first one. A factory receives null
    /// when no argument was given and returns null to refuse the request.
    /// </summary>
    private static readonly Dictionary<string, (string Description, Func<string?, Action<Scene>?> Make)> s_previews = new(StringComparer.Ordinal)
    {
        ["portal"] = ("portal:PAGE (the whole portal, tapped through to one page: " + string.Join(", ", PortalPreview.Pages) + ")", PortalPreview.For),
        ["framework"] = ("framework (a batch-filled list of back-end images under a popup)", _ => FrameworkPreview.Build),
        ["bindings"] = ("bindings:en|tc|sc (texts, colours and sizes bound to the string table and settings document; stores the language as the chosen one)", BindingsPreview.For),
        ["home"] = ("home or home:picker (the home page's playlist rows and tiles; its search button opens the option picker with the languages, home:picker opens it at start)", HomePreview.For),
        ["player"] = ("player or player:ADDRESS (the video player alone, playing a sample video of the back end or the address, with its controls and a caption line)", PlayerPreview.For),
        ["doodlix"] = ("doodlix, doodlix:home, doodlix:mode, doodlix:create, doodlix:round, doodlix:result, doodlix:final, doodlix:hints or doodlix:video (the drawing game on its own: the single-game setup filled in; its home step; the game-mode step; the create-game step; a round with its drawing being replayed; the round result; the final result of three rounds; the hints of a round; the video of its first hint)", DoodlixPreview.For),
        ["forest"] = ("forest, forest:picture, forest:tutorial, forest:video or forest:end (the forest game on its own: the title; the picture with two animals found; the tutorial; an animal's video; the end popup)", ForestPreview.For),
        ["details"] = ("details:ID, details:ID:play or details:ID:picker (the media details page of one entry; :play picks the first caption track and plays the video, :picker then opens the caption picker)", DetailsPreview.For),
        ["search"] = ("search or search:KEYWORD (the search page, empty or with the keyword typed and searched; the filter button opens the filter page)", SearchPreview.ForSearch),
        ["filter"] = ("filter or filter:picker (the search filter page; :picker chooses the first learning stage and opens the subject picker)", SearchPreview.ForFilter),
        ["game"] = ("game:NAME, game:NAME:PAGE or game:NAME:PAGE:ANSWERS (a question game alone, in landscape: QuizSingleChoice, QuizCheckbox, QuizMatching, QuizConnectLine; PAGE turns the book to that page, ANSWERS answers that many questions)", GamePreview.For),
        ["playlist"] = ("playlist:ID (the home page, then the search page in playlist mode opened from that playlist's row header)", SearchPreview.ForPlaylist),
        ["games"] = ("games, games:CATEGORY or games:CATEGORY:info (the games tab's category buttons; with a category key or id, that category's games page; :info opens the first game's information popup)", GamesPreview.For),
        ["stickers"] = ("stickers (the sticker page with the sticker catalogue's first page; taps open sub-lists and the details page)", StickerPreview.ForList),
        ["sticker"] = ("sticker:PACK or sticker:PACK:add (the sticker details page of the pack with that identifier; :add presses its add button)", StickerPreview.ForPack),
    };

    /// <summary>
    /// These are bare keys, and a key is not always a valid request by itself: "portal", "playlist"
    /// and "sticker" are refused without an argument.
    /// </summary>
    public static IEnumerable<string> Names => s_previews.Keys;
    public static IEnumerable<string> Descriptions => s_previews.Values.Select(v => v.Description);

    /// <summary>
    /// The factory runs and its result is dropped, so the argument is checked as well:
    /// "home:picker" is known, "home:other" is not.
    /// </summary>
    public static bool IsKnown(string? value) => Builder(value) is not null;

    /// <summary>The scene builder for "name[:argument]", or null when there is no such preview.</summary>
    public static Action<Scene>? Builder(string? value)
    {
        if (string.IsNullOrEmpty(value)) return null;
        // Only the first colon splits, so "sticker:abc:add" gives the name "sticker" and the
        // argument "abc:add", which StickerPreview.ForPack splits again.
        int colon = value.IndexOf(':');
        var name = colon < 0 ? value : value[..colon];
        // No colon gives null, but a trailing colon gives an empty string, and factories may treat
        // them differently: "home" builds the page while "home:" is refused.
        var argument = colon < 0 ? null : value[(colon + 1)..];
        // Null covers both an unknown name and a refused argument, so a caller cannot tell them
        // apart.
        return s_previews.TryGetValue(name, out var entry) ? entry.Make(argument) : null;
    }
}
