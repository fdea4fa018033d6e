namespace Vandril.Quilby.Services.Advertising;

/// <summary>The advertising network's banner side: makes a standard-size banner at the top of the screen for an ad unit.</summary>
public interface IBannerNetwork
{
    IBannerView CreateBanner(string adUnitId);
}
