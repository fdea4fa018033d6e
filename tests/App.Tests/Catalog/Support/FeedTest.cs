using Vandril.Quilby.Core;

namespace Vandril.Quilby.Tests.Catalog.Support;

/// <summary>Base of catalog tests over HTTP: a demo service for the class, reset, and the whole app on a fresh engine per test.</summary>
public abstract class FeedTest : IClassFixture<DemoService>, IDisposable
{
    protected FeedTest(DemoService feed)
    {
        Feed = feed;
        Host = new AppHost(feed);
    }

    protected DemoService Feed { get; }

    internal AppHost Host { get; }

    /// <summary>Points the app at a port where nothing listens: a feed service that is down.</summary>
    protected void TakeFeedDown() => AppSettings.Use(Feed.DownSettings());

    /// <summary>Runs frames until the operation reports, then a little longer to catch a second report.</summary>
    internal Reported<T> Run<T>(Action<Reported<T>> start)
    {
        var reported = new Reported<T>();
        start(reported);
        Host.Until(() => reported.Any, "the operation to report", 20);
        Host.Step(0.2);
        return reported;
    }

    public void Dispose() => Host.Dispose();
}
