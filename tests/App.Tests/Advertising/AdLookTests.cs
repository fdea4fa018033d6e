/*
 * Puts the banner or the interstitial on screen in the whole app, at two window sizes, and
 * compares the measured contrast of each text found there with the ratio that text needs.
 */
using Quilbyland.Platform.Advertising;
using Vandril.Quilby.Tests.Look;

namespace Vandril.Quilby.Tests.Advertising;

/// <summary>The house advertisements' texts reach their contrast level, at a phone's and a tablet's size.</summary>
public sealed class AdLookTests(DemoService demo) : IClassFixture<DemoService>
{
    [Theory]
    [InlineData("interstitial", 540, 960)]
    [InlineData("interstitial", 768, 1024)]
    [InlineData("banner", 540, 960)]
    [InlineData("banner", 768, 1024)]
    public void Every_text_of_the_advertisements_reaches_its_contrast_level(string shown, int width, int height)
    {
        using var app = new AdHost(demo, width, height);
        app.StartNetwork();
        if (shown == "banner") app.Ads.ShowBanner();
        else
        {
            app.Ads.ShowInterstitialAd(AdHost.AppOpen);
            app.WaitForInterstitial();
        }
        app.Step(1);

        var measured = TextContrast.Measure(app.Driver);
        // Guards against a hollow pass: if the advertisement's label were missing or fewer than
        // three texts were measured, the empty list of failures below would prove little.
        Assert.Contains(measured, m => m.Text.Contains(InterstitialLayout.AD_LABEL, StringComparison.Ordinal));
        Assert.True(measured.Count >= 3, $"Only {measured.Count} texts could be measured.");
        Assert.Empty(measured.Where(f => f.Ratio < f.Needed).Select(f => $"{f.Path} \"{f.Text}\": {f.Ratio}:1, needs {f.Needed}:1"));
    }
}
