namespace Vandril.Quilby.Services.Update;

/// <summary>What the platform tells the update check: the installed version and a way to the store's update service.</summary>
public interface IAppUpdatePlatform
{
    /// <summary>The installed app's version code, from the platform's package information.</summary>
    int InstalledVersionCode { get; }

    /// <summary>A new manager of the store's update service; throws when the service cannot be had.</summary>
    IAppUpdateManager CreateManager();
}
