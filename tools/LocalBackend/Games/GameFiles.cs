using LocalBackend.Routing;

namespace LocalBackend.Games;

/// <summary>
/// The games' stored files: "exApi/middleEx/getS3Object.php?key=games/..." answers the file of
/// that key under sample-data/games/ (the drawing game's drawing files), 404 for a key outside it
/// or a file that is missing. No token is needed, as for the back end's other static content.
/// </summary>
public static class GameFiles
{
    public const string Route = "exApi/middleEx/getS3Object.php";
    public const string KeyPrefix = "games/";

    public static IReadOnlyList<BackendRoute> Routes { get; } = [BackendRoute.Get(Route, GetObject)];

    private static JsonReply GetObject(BackendRequest request)
    {
        var key = request.Value("key");
        if (string.IsNullOrEmpty(key) || !key.StartsWith(KeyPrefix, StringComparison.Ordinal) || key.Contains("..", StringComparison.Ordinal))
            return JsonReply.NotFound();
        return request.ContentFile(key);
    }
}
