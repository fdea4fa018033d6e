using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Core.Performance;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>
/// The start-up calls into the services other parts of the app own (environment, video progress,
/// display, cache, analytics, advertising). The environment request is the catalog's own; the parts
/// still to come install their calls here when the app is put together, and a call nobody installed is
/// logged and skipped, so start-up never fails for a missing service. Tests replace the calls to watch them.
/// </summary>
public sealed class StartupServices
{
    /// <summary>The calls of the current engine's run (each engine starts with the defaults).</summary>
    public static StartupServices Current
    {
        get => Engine.Current.Context.Get<StartupServices>();
        set => Engine.Current.Context.Set(value);
    }

    public Action LoadEnvironment { get; set; } = () => EnvironmentVars.Instance.LoadVariables();
    public Action LoadVideoProgress { get; set; } = Missing("video progress store");
    public Action<float, int, bool> SetPerformanceMode { get; set; } = (_, _, _) => Missing("display performance mode")();
    public Action<int> DeleteUnusedFiles { get; set; } = days => CacheManagementHelper.DeleteUnnusedFiles(days);
    public Action StartAnalytics { get; set; } = Missing("analytics");
    public Action StartAdvertising { get; set; } = Missing("advertising");

    /// <summary>Tells the home-screen advertisement whether onboarding was already done (no ad on a first run).</summary>
    public Action<bool> SetHomeAdAllowed { get; set; } = _ => Missing("home advertisement")();

    /// <summary>The native player closed: reload video progress, tell the video screens, preload the next ad.</summary>
    public Action OnPlayerDismissed { get; set; } = Missing("video player dismissal");

    private static Action Missing(string what) => () => Log.Info($"[Startup] No {what} in this build; skipped.");
}
