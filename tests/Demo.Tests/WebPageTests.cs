/*
 * Starts a demo with one address set by the test and the rest left at their defaults, then fetches
 * each default address to see that the demo itself serves a page there.
 */
using Quilbyland.Config;
using Quilbyland.Demo.Http;

namespace Quilbyland.Demo.Tests;

/// <summary>The web pages of the app's settings: served by the demo, which points the default addresses at them.</summary>
public sealed class WebPageTests
{
    [Fact]
    public async Task Default_page_addresses_point_at_the_demos_own_pages_and_an_address_set_on_purpose_stays()
    {
        await using var demo = await DemoFeedService.StartAsync(settings: new QuilbySettings { TermsOfUseUrl = "https://termos.example/" });
        using var http = new HttpClient();

        var settings = demo.Settings;
        // The demo may replace default addresses only, so this one must come through unchanged.
        Assert.Equal("https://termos.example/", settings.TermsOfUseUrl);
        foreach (var address in new[] { settings.SupportUrl, settings.PrivacyPolicyUrl, settings.StudioUrl, settings.AndroidStoreUrl, settings.IosStoreUrl })
        {
            Assert.StartsWith(demo.Root + "/", address);
            using var answer = await http.GetAsync(address);
            Assert.True(answer.IsSuccessStatusCode, address);
            Assert.Equal("text/html", answer.Content.Headers.ContentType?.MediaType);
            // The table is keyed by path, so the host and port of the running demo are stripped
            // first. The title is encoded before comparing because the page holds it as HTML.
            var (title, _) = WebPageEndpoints.PAGES[new Uri(address).AbsolutePath];
            Assert.Contains($"<h1>{System.Net.WebUtility.HtmlEncode(title)}</h1>", await answer.Content.ReadAsStringAsync());
        }
    }
}
