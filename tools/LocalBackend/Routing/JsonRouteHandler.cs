namespace LocalBackend.Routing;

/// <summary>Answers one JSON route: gets the request's query, form and route values, returns the reply.</summary>
public delegate JsonReply JsonRouteHandler(BackendRequest request);
