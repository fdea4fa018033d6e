using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Advertising;

/// <summary>The banner network of the current engine; the host installs it at start-up, as it installs the native platform.</summary>
public static class BannerNetwork
{
    public static void Install(IBannerNetwork network) =>
        Engine.Current.Context.Get<Entry>().Network = network ?? throw new ArgumentNullException(nameof(network));

    /// <summary>A new banner; throws when no network has been installed.</summary>
    public static IBannerView CreateBanner(string adUnitId) =>
        (Engine.Current.Context.Get<Entry>().Network ?? throw new InvalidOperationException("No banner network has been installed."))
            .CreateBanner(adUnitId);

    private sealed class Entry
    {
        public volatile IBannerNetwork? Network;
    }
}
