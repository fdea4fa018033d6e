using System.Collections;
using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// The development/production switch, handed out by the feed service at start-up. Until the answer
/// has arrived, and whenever it cannot be had or read, the production addresses are used.
/// </summary>
public sealed class EnvironmentVars : Component
{
    private const string HOST_NAME = "EnvironmentVars";
    private EnvVars? _vars;

    public static EnvironmentVars Instance => SingleInstance<EnvironmentVars>.CreateLocked("EnvironmentVars");

    /// <summary>True once the environment request has ended (in whatever way).</summary>
    public bool IsLoaded => _vars != null;

    /// <summary>True when the feed service asked for its development addresses.</summary>
    public bool IsDevelopment => _vars?.development ?? false;

    /// <summary>Address of the environment document: feed root + "/env/quilbyland/" + app version.</summary>
    public static string EnvironmentAddress =>
        AppSettings.FeedRoot + "/env/quilbyland/" + FeedQuery.Encode(Application.Version);

    /// <summary>Starts the environment request; called once, first thing at start-up.</summary>
    public void LoadVariables() => StartCoroutine(Load());

    /// <summary>The catalog base address: feed root + "/quilbyland/api", + "/development" in development.</summary>
    public string GetEndPoint() =>
        AppSettings.FeedRoot + (IsDevelopment ? "/quilbyland/api/development" : "/quilbyland/api");

    /// <summary>The video list address of the current environment, with the API key and the JSON format.</summary>
    public string GetVideoEndPoint() =>
        AppSettings.FeedRoot + "/api/videos/" + (IsDevelopment ? "development" : "production")
        + "/?app__api_key=" + FeedQuery.Encode(AppSettings.Current.VideoApiKey) + "&format=json";

    private IEnumerator Load()
    {
        var answer = new FeedOutcome<string>();
        // The service gets the whole intro to answer: no time-out on this one request.
        yield return APIManager.Transfer(HttpRequest.Get(EnvironmentAddress), answer);
        _vars = Read(answer);
        Log.Info($"[EnvironmentVars] Using the {(_vars.development ? "development" : "production")} addresses.");
    }

    private static EnvVars Read(FeedOutcome<string> answer)
    {
        if (answer.State != FeedOutcomeState.Succeeded)
        {
            Log.Warning($"[EnvironmentVars] Environment request failed ({answer.Code}): {answer.Message}");
            return new EnvVars();
        }
        try { return FeedJson.Read<EnvVars>(answer.Value!); }
        catch (Exception e)
        {
            Log.Warning($"[EnvironmentVars] Environment answer unreadable: {e.Message}");
            return new EnvVars();
        }
    }
}
