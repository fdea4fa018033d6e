namespace Quilbyland.Demo.Http;

/// <summary>
/// The remote configuration document the app fetches at start-up: a flat JSON object of values. The fault
/// knobs apply to its path like to any other (an error status, a body that is not JSON, latency).
/// </summary>
public static class RemoteConfigEndpoints
{
    public const string PATH = "/config/remote";

    /// <summary>The values served; they differ from the app's built-in defaults so a client can tell it read them.</summary>
    public static readonly IReadOnlyDictionary<string, int> VALUES = new Dictionary<string, int>
    {
        ["interstitial_interval"] = 5,
        ["min_version_code"] = 1,
    };

    public static void Map(WebApplication app) => app.MapGet(PATH, () => Results.Json(VALUES));
}
