namespace Engine.Video;

/// <summary>Where a <see cref="VideoPlayer"/> takes its video from.</summary>
public enum VideoSource
{
    /// <summary>A clip of the app (<see cref="VideoPlayer.Clip"/>).</summary>
    VideoClip,
    /// <summary>An http or https address (<see cref="VideoPlayer.Url"/>).</summary>
    Url,
}
