using Vandril.Quilby.Services.Advertising;

namespace Quilbyland.Platform.Advertising;

/// <summary>The banner side of the desktop's house network; its banners live on the network's host object.</summary>
public sealed class HouseBannerNetwork : IBannerNetwork
{
    public IBannerView CreateBanner(string adUnitId) => DesktopAdNetwork.Instance.CreateBanner(adUnitId);
}
