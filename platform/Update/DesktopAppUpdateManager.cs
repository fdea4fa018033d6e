using Quilbyland.Engine;
using Vandril.Quilby.Services.Update;

namespace Quilbyland.Platform.Update;

/// <summary>
/// The desktop's stand-in for the store's in-app update service: it asks the feed service's store path
/// what is available, and "updates" by opening the store's page in the browser, where the family gets the
/// new version. Handing the page to the browser ends the update without error.
/// </summary>
public sealed class DesktopAppUpdateManager(string updateInfoAddress, string storePageAddress) : IAppUpdateManager
{
    public AppUpdateOperation<AppUpdateInfo> GetAppUpdateInfo() => new StoreUpdateInfoRequest(updateInfoAddress);

    public AppUpdateOperation<AppUpdateInfo> StartImmediateUpdate(AppUpdateInfo info, bool allowAssetPackDeletion)
    {
        Log.Info($"[AppUpdate] Opening the store for version {info.AvailableVersionCode}.");
        var opened = Application.OpenURL(storePageAddress);
        return AppUpdateOperation<AppUpdateInfo>.Completed(info, opened ? AppUpdateErrorCode.NoError : AppUpdateErrorCode.ErrorApiNotAvailable);
    }
}
