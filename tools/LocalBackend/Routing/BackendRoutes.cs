using LocalBackend.Games;
using LocalBackend.Middle;
using LocalBackend.Push;
using LocalBackend.Statistics;
using LocalBackend.VideoPlatform;

namespace LocalBackend.Routing;

/// <summary>The routes the local back end answers besides its static files. Add a route by adding an entry.</summary>
public static class BackendRoutes
{
    public static IReadOnlyList<BackendRoute> Default { get; } =
    [
        BackendRoute.Document("exApi/v2/lang/get", "documents/lang.json"),
        BackendRoute.Document("exApi/v2/setting/get", "documents/setting.json"),
        BackendRoute.Document("exApi/v2/gameData/get", "documents/games.json", withAddresses: true),
        BackendRoute.Document("exApi/v2/sticker/getSticker", "documents/stickers.json", withAddresses: true),
        .. MiddleApi.Routes,
        .. PushBroker.Shared.Routes,
        .. GameFiles.Routes,
        .. StatisticsApi.Routes,
        .. VideoPlatformApi.Routes,
    ];
}
