namespace Vandril.Quilby.Tests.Catalog.Support;

/// <summary>Base of catalog tests over HTTP: a reset demo service and a fresh headless engine per test.</summary>
[Collection(DemoFeedCollection.Name)]
public abstract class FeedTest : IDisposable
{
    protected FeedTest(DemoFeed feed)
    {
        Feed = feed;
        Host = new CatalogTestHost();
        feed.Reset();
    }

    protected DemoFeed Feed { get; }

    internal CatalogTestHost Host { get; }

    /// <summary>Runs frames until the operation reports, then a little longer to catch a second report.</summary>
    internal Reported<T> Run<T>(Action<Reported<T>> start)
    {
        var reported = new Reported<T>();
        start(reported);
        Host.RunUntil(() => reported.Any);
        Host.RunFor(0.2);
        return reported;
    }

    public void Dispose() => Host.Dispose();
}
