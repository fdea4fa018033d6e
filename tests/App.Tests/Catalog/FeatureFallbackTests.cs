/*
 * Checks that a successful feature load is saved to disk and that a later failed load is answered
 * from that file. The tests share one pattern: load while the feed is good, break it with a fault
 * or TakeFeedDown, then load again and compare. Without a usable file the load reports the
 * original failure.
 */
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Tests.Catalog.Support;

namespace Vandril.Quilby.Tests.Catalog;

/// <summary>The carousel's features survive a lost connection through "featured.json".</summary>
public sealed class FeatureFallbackTests(DemoService feed) : FeedTest(feed)
{
    private string BackupPath => Path.Combine(Host.DataFolder, "Resources", "featured.json");

    private Reported<List<Feature>> LoadFeatures() => Run<List<Feature>>(r => FeatureManager.Instance.LoadFeatures(r.OnSuccess, r.OnFail));

    [Theory]
    [InlineData("no server")]
    [InlineData("503")]
    [InlineData("not JSON")]
    public void After_one_good_load_the_saved_features_stand_in_for_a_failed_one(string failure)
    {
        var online = LoadFeatures().Success();
        Assert.NotEmpty(online);
        Assert.Equal(Path.GetFileName(BackupPath), FeatureManager.Instance.backupFileName);
        Assert.True(File.Exists(BackupPath));
        // No temporary file may remain beside the saved one once the load has reported success.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(BackupPath)!, "*" + DurableFile.TemporarySuffix));

        switch (failure)
        {
            case "no server": TakeFeedDown(); break;
            case "503": Feed.Faults.Set(DemoService.Api + "/features", new DemoFault { Status = 503 }); break;
            default: Feed.Faults.Set(DemoService.Api + "/features", new DemoFault { NotJson = true }); break;
        }
        var offline = LoadFeatures().Success();

        // The two loads give separate objects, so the features are compared by four of their
        // values, in order.
        Assert.Equal(online.Select(f => (f.content_id, f.id, f.background_image, f.deeplink)), offline.Select(f => (f.content_id, f.id, f.background_image, f.deeplink)));
        Assert.Same(offline, FeatureManager.Instance.features);
    }

    [Fact]
    public void Without_a_saved_file_the_failure_is_reported()
    {
        TakeFeedDown();
        // Code 0 is what a load reports when no server answers, as opposed to an HTTP status such
        // as 500.
        Assert.Equal(0, LoadFeatures().Failure().Code);
    }

    [Fact]
    public void A_damaged_saved_file_is_not_used()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(BackupPath)!);
        // The text breaks off inside the second entry. The complete first entry is not salvaged:
        // the file is rejected whole, and the caller gets the feed's 500 rather than a parsing
        // error.
        File.WriteAllText(BackupPath, "[{\"id\": 1}, {\"id\": ");
        Feed.Faults.Set(DemoService.Api + "/features", new DemoFault { Status = 500 });
        using var log = Log.Capture();

        Assert.Equal(500, LoadFeatures().Failure().Code);
        Assert.True(log.Contains("featured.json unreadable", LogLevel.Warning));
    }

    [Fact]
    public void Each_good_load_replaces_the_saved_features()
    {
        LoadFeatures().Success();
        // Times = 1 limits the fault to one request, the second load. The single entry read back
        // at the end shows that saving replaces the earlier features instead of merging with them.
        Feed.Faults.Set(DemoService.Api + "/features", new DemoFault { Body = """{"results": [{"id": 99, "content_id": "only-one"}]}""", Times = 1 });
        LoadFeatures().Success();
        TakeFeedDown();

        Assert.Equal("only-one", Assert.Single(LoadFeatures().Success()).content_id);
    }
}
