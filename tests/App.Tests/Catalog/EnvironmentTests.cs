/*
 * Checks how the environment answer selects between the production and development addresses for
 * the catalogue and the videos. Each test sets the service's Development flag and perhaps a fault,
 * starts LoadVariables, then waits for IsLoaded before reading the end points. Production is the
 * state before an answer and after a failed one; only a readable answer moves the addresses to
 * development.
 */
using Quilbyland.Demo.Http;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Tests.Catalog.Support;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>The development/production switch the feed service hands out at start-up.</summary>
public sealed class EnvironmentTests(DemoService feed) : FeedTest(feed)
{
    private const string Environment = "/env/quilbyland/1.0.0";

    private void LoadEnvironment()
    {
        EnvironmentVars.Instance.LoadVariables();
        // IsLoaded has to turn true after a failed load as well, or the failure cases would time
        // out here.
        Host.Until(() => EnvironmentVars.Instance.IsLoaded, "the feed's answers", 20);
    }

    [Fact]
    public void Development_switches_the_catalog_and_the_video_address()
    {
        Feed.Service.Development = true;
        // The delay holds the answer back long enough for the production address to be seen first.
        Feed.Faults.Set(Environment, new DemoFault { Latency = TimeSpan.FromSeconds(1) });
        EnvironmentVars.Instance.LoadVariables();

        // Until the answer arrives the production addresses are used.
        Assert.Equal(Feed.Root + "/quilbyland/api", APIManager.BASE_URL);
        Host.Until(() => EnvironmentVars.Instance.IsLoaded, "the feed's answers", 20);

        Assert.Equal(Feed.Root + "/quilbyland/api/development", EnvironmentVars.Instance.GetEndPoint());
        Assert.Equal($"{Feed.Root}/api/videos/development/?app__api_key={Feed.Service.Settings.VideoApiKey}&format=json",
            EnvironmentVars.Instance.GetVideoEndPoint());
        var brands = Run<List<Brand>>(r => BrandManager.Instance.LoadBrands(r.OnSuccess, r.OnFail)).Success();
        Assert.NotEmpty(brands);
        // The last request is the one to check, because the environment request comes before it.
        Assert.Equal(DemoService.Api + "/development/brands", Feed.Requests[^1]);
    }

    [Theory]
    [InlineData("not JSON")]
    [InlineData("500")]
    [InlineData("a wrong type")]
    [InlineData("no server")]
    public void Any_failure_leaves_production(string failure)
    {
        // With the service set to development, a production result can only come from the failed
        // load.
        Feed.Service.Development = true;
        switch (failure)
        {
            case "not JSON": Feed.Faults.Set(Environment, new DemoFault { NotJson = true }); break;
            case "500": Feed.Faults.Set(Environment, new DemoFault { Status = 500 }); break;
            // The flag arrives as a string where a boolean is expected, so the JSON parses but the
            // value does not fit.
            case "a wrong type": Feed.Faults.Set(Environment, new DemoFault { Body = """{"development": "yes"}""" }); break;
            default: TakeFeedDown(); break;
        }

        LoadEnvironment();

        Assert.False(EnvironmentVars.Instance.IsDevelopment);
        Assert.EndsWith("/quilbyland/api", EnvironmentVars.Instance.GetEndPoint());
        Assert.Contains("/api/videos/production/?app__api_key=", EnvironmentVars.Instance.GetVideoEndPoint());
    }
}
