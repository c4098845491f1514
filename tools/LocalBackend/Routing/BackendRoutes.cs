using LocalBackend.Middle;

namespace LocalBackend.Routing;

/// <summary>The routes the local back end answers besides its static files. Add a route by adding an entry.</summary>
public static class BackendRoutes
{
    public static IReadOnlyList<BackendRoute> Default { get; } =
    [
        BackendRoute.Document("exApi/v2/lang/get", "documents/lang.json"),
        BackendRoute.Document("exApi/v2/setting/get", "documents/setting.json"),
        .. MiddleApi.Routes,
    ];
}
