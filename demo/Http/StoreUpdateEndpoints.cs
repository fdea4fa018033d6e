namespace Quilbyland.Demo.Http;

/// <summary>
/// The store's answer about a newer version of the app, for the desktop's stand-in of the in-app update
/// service: whether one is available, its version code and its priority (0 to 5). It says "no update"
/// until a test or a developer sets an offer (<see cref="DemoFeedService.StoreUpdate"/>); the fault knobs
/// apply to its path like to any other.
/// </summary>
public static class StoreUpdateEndpoints
{
    public const string PATH = "/store/update";

    internal static void Map(WebApplication app, DemoState state) => app.MapGet(PATH, () => state.StoreUpdate is { } offer
        ? Results.Json(new Dictionary<string, object>
        {
            ["update_available"] = true,
            ["available_version_code"] = offer.VersionCode,
            ["update_priority"] = offer.Priority,
        })
        : Results.Json(new Dictionary<string, object> { ["update_available"] = false }));
}
