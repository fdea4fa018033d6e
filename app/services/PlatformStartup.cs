using FirebaseManagement;
using Vandril.Corvex.ResolutionManagement;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Services;

/// <summary>Gives the start-up sequence its display and analytics steps.</summary>
public static class PlatformStartup
{
    public static void Install(StartupServices services)
    {
        services.SetPerformanceMode = (adjustRate, targetFrameRate, ignoreRules) =>
            AndroidResolutionManager.Instance.SetPerformanceMode(adjustRate, targetFrameRate, ignoreRules);
        services.StartAnalytics = () => FirebaseManager.Instance.Init();
    }
}
