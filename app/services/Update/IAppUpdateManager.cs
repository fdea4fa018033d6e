namespace Vandril.Quilby.Services.Update;

/// <summary>The store's in-app update service. Called on the main thread; its answers are waited on by frame tasks.</summary>
public interface IAppUpdateManager
{
    /// <summary>Asks the store whether a newer version is available, and which.</summary>
    AppUpdateOperation<AppUpdateInfo> GetAppUpdateInfo();

    /// <summary>
    /// Starts the immediate (full-window, blocking) update to <paramref name="info"/>'s version. When it
    /// ends without error the update was handed over; an error means the app was not updated.
    /// </summary>
    AppUpdateOperation<AppUpdateInfo> StartImmediateUpdate(AppUpdateInfo info, bool allowAssetPackDeletion);
}
