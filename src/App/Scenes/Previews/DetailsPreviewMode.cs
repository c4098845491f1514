namespace Vessa.App.Scenes.Previews;

/// <summary>How far the details preview goes after opening its entry.</summary>
public enum DetailsPreviewMode
{
    /// <summary>The entry as a tap on its tile opens it: prepared, paused at the start.</summary>
    Open,
    /// <summary>The first caption track chosen and the video playing.</summary>
    Play,
    /// <summary>As <see cref="Play"/>, then the caption picker open.</summary>
    Picker,
}
