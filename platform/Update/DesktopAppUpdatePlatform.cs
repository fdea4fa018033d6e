using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Services.Update;

namespace Quilbyland.Platform.Update;

/// <summary>
/// The desktop's package information and store: the installed version code comes from the program's
/// version, the update information from the feed service's store path, and the store is the store page of
/// the app's settings.
/// </summary>
public sealed class DesktopAppUpdatePlatform(int installedVersionCode) : IAppUpdatePlatform
{
    /// <summary>Path of the store's update information on the feed service.</summary>
    public const string UPDATE_INFO_PATH = "/store/update";

    public int InstalledVersionCode { get; } = installedVersionCode;

    /// <summary>Reads the settings of the current run, so a changed feed root or store page is followed.</summary>
    public IAppUpdateManager CreateManager() =>
        new DesktopAppUpdateManager(AppSettings.FeedRoot + UPDATE_INFO_PATH, AppSettings.Current.AndroidStoreUrl);

    /// <summary>The version code of a "major.minor.patch" version: 1.4.2 is 10402.</summary>
    public static int VersionCodeOf(string version)
    {
        var parts = version.Split('+', '-')[0].Split('.');
        int Part(int i) => i < parts.Length && int.TryParse(parts[i], out var n) && n >= 0 && (i == 0 || n < 100) ? n : 0;
        return Part(0) * 10000 + Part(1) * 100 + Part(2);
    }

    /// <summary>Installs the platform of this program's version; the host calls this once at start-up.</summary>
    public static DesktopAppUpdatePlatform Install()
    {
        var platform = new DesktopAppUpdatePlatform(VersionCodeOf(ProductVersion.Name));
        AppUpdateServices.Install(platform);
        return platform;
    }
}
