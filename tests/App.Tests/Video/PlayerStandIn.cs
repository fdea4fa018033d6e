using Vandril.Quilby.Services.Bridge;

namespace Vandril.Quilby.Tests.Videos;

/// <summary>
/// Stands in for the native plug-in in headless tests: records every <c>presentPlayer</c> call (or throws,
/// when told to), so a test can play the part of the player: write progress, then send the dismissal.
/// </summary>
internal sealed class PlayerStandIn : INativePlatform, IPlatformActivity
{
    public List<(int Index, bool Flag, string AssetFolder)> Presented { get; } = [];
    public bool Throws { get; set; }

    public string Name => "TestActivity";
    public IPlatformActivity CurrentActivity => this;
    public IQuilbylandPluginBridge CreateQuilbylandPluginBridge() => new Plugin(this);
    public ICloudMessagingPluginBridge CreateCloudMessagingPluginBridge() => throw new NotSupportedException();

    private sealed class Plugin(PlayerStandIn owner) : IQuilbylandPluginBridge
    {
        public void presentPlayer(int index, bool playerFlag, IPlatformActivity activity, string assetFolderPath)
        {
            if (owner.Throws) throw new InvalidOperationException("The player is broken.");
            owner.Presented.Add((index, playerFlag, assetFolderPath));
        }

        public void shareAppLink(IPlatformActivity activity) { }
        public void initializeAdmob(IPlatformActivity activity) { }
        public void loadInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey) { }
        public void showInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey) { }
        public void RequestNotificationPermission(IPlatformActivity activity) { }
    }
}
