namespace Vessa.App.Scenes.Previews;

/// <summary>Where the search preview starts and what it does by itself.</summary>
public enum SearchPreviewMode
{
    /// <summary>The search page, empty, as the home page's search button opens it.</summary>
    Search,
    /// <summary>The search page with a keyword typed and its search sent.</summary>
    Keyword,
    /// <summary>The filter page, opened from the search page's filter button.</summary>
    Filter,
    /// <summary>As <see cref="Filter"/>, with a learning stage chosen and the subject picker open.</summary>
    FilterPicker,
    /// <summary>The home page, then the search page in playlist mode from one row's header.</summary>
    Playlist,
}
