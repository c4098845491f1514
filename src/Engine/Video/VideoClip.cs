namespace Engine.Video;

/// <summary>
/// A video of the app: a file path (or an http/https address) with its known size, length and
/// frame rate. The player uses the known values until the media library has read the real ones.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string location, int width, int height, double length, double frameRate = 30, string? name = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(location);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!(length >= 0) || double.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length));
        if (!(frameRate > 0) || double.IsInfinity(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate));
        Location = location;
        Width = width;
        Height = height;
        Length = length;
        FrameRate = frameRate;
        Name = name ?? System.IO.Path.GetFileNameWithoutExtension(location);
    }

    public string Name { get; }

    /// <summary>A file path (relative paths are taken from the app's folder) or an absolute http/https address.</summary>
    public string Location { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    public double FrameRate { get; }

    public long FrameCount => VideoMediaInfo.CountFrames(Length, FrameRate);

    /// <summary>What the backend is handed: an absolute address, or the full path of the file.</summary>
    internal string ResolveLocation()
    {
        if (Uri.TryCreate(Location, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri.AbsoluteUri;
        return System.IO.Path.IsPathRooted(Location) ? Location : System.IO.Path.GetFullPath(Location, AppContext.BaseDirectory);
    }

    public override string ToString() => $"{Name} ({Width}x{Height}, {Length:0.###} s)";
}
