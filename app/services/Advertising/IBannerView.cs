namespace Vandril.Quilby.Services.Advertising;

/// <summary>
/// A banner of the advertising network: the standard size, at the top of the screen, for one ad unit.
/// Its notices arrive on the main thread.
/// </summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;

    event Action? OnBannerAdLoadFailed;

    /// <summary>The network counted the banner as seen.</summary>
    event Action? OnAdImpressionRecorded;

    /// <summary>Loads an advertisement with an empty request.</summary>
    void LoadAd();

    void Show();

    void Hide();

    /// <summary>The banner's height in physical pixels (0 until loaded).</summary>
    float GetHeightInPixels();

    void Destroy();
}
