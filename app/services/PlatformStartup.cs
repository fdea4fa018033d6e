using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.Device;
using Vandril.Corvex.ResolutionManagement;
using Vandril.Quilby.Services.Notifications;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Services;

/// <summary>Gives the start-up sequence its display and analytics steps, and the screens the display's notices.</summary>
public static class PlatformStartup
{
    public static void Install(StartupServices services)
    {
        services.SetPerformanceMode = (adjustRate, targetFrameRate, ignoreRules) =>
            AndroidResolutionManager.Instance.SetPerformanceMode(adjustRate, targetFrameRate, ignoreRules);
        services.StartAnalytics = () =>
        {
            FirebaseManager.Instance.Init();
            CloudMessaging.Instance.Init();
        };

        // Every screen hears the orientation watcher; removed first so a second install does not double it.
        DeviceOrientationInfo.onOrientationChanged -= SceneControllerBase.NotifyOrientation;
        DeviceOrientationInfo.onOrientationChanged += SceneControllerBase.NotifyOrientation;
        MenuController.SafeAreaHeightSource = () => Engine.Current.Display.SafeArea.Height;
    }
}
