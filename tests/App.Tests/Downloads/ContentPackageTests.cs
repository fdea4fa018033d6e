/*
 * Exercises comic books and webtoons as downloadable packages: their addresses and paths, the
 * lists that record them, and downloads from the demo host. The tests share the download manager's
 * instance and the demo service, while each gets its own TestHost, log capture and event recorder.
 * Some fake a package on disk with Unpacked and step no frames; others call Download and pump
 * frames until the manager's WhenFinished task completes. The two kinds follow different rules: a
 * comic book needs its manifest file and is listed again when asked about, while a webtoon needs
 * only its folder and is listed separately.
 */
using System.Diagnostics;
using Quilbyland.Demo.Catalog;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Core.Performance;
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Tests.Downloads;

/// <summary>The package side of comic books and webtoons, their downloaded lists, and real downloads from the demo host.</summary>
public sealed class ContentPackageTests : IClassFixture<DemoService>, IDisposable
{
    private readonly DemoService _demo;
    /// <summary>
    /// Field initializers run in textual order and before the constructor body, so the host exists
    /// by the time the manager instance is first used there.
    /// </summary>
    private readonly TestHost _t = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly QueueEvents _events = new();
    private readonly QBYDownloadManager _manager;
    private readonly List<(string Event, string? Parameter)> _analytics = [];

    public ContentPackageTests(DemoService demo)
    {
        _demo = demo;
        _demo.Service.Faults.ClearAll();
        AppSettings.Use(demo.Settings);
        _manager = QBYDownloadManager.Instance;
        // The archive password comes from the installed settings.
        _manager.LogAnalyticsEvent = (e, p) => _analytics.Add((e, p));
    }

    public void Dispose()
    {
        // Workers are cancelled first, while the host they run on still exists. ToList takes a
        // copy, so the loop stays valid if a cancelled worker leaves the collection.
        foreach (var worker in _manager.Workers.ToList()) worker.CancelDownload();
        _events.Dispose();
        _log.Dispose();
        _t.Dispose();
    }

    private static string Root => FileTools.ResourcesPath;

    /// <summary>
    /// Sets no package address, because a comic book builds its own from the feed root and its
    /// content id.
    /// </summary>
    private ComicBook Comic(int index)
    {
        var record = _demo.Service.Catalog.ComicBooks[index];
        return new ComicBook { content_id = record.ContentId, subtitle = record.Subtitle, title = record.Title };
    }

    /// <summary>
    /// Unlike a comic book, a webtoon carries its full package address, so it is set here from the
    /// demo root.
    /// </summary>
    private WebToon Toon(int index)
    {
        var record = _demo.Service.Catalog.WebToons[index];
        return new WebToon { content_id = record.ContentId, subtitle = record.Subtitle, package_url = _demo.Root + ContentPaths.WebToonPackage(record.ContentId) };
    }

    /// <summary>
    /// Fakes an unpacked package. Pass manifest: false for a folder alone, which counts as
    /// downloaded for a webtoon but not for a comic book.
    /// </summary>
    private static void Unpacked(string contentId, bool manifest = true)
    {
        Directory.CreateDirectory(Path.Combine(Root, contentId));
        if (manifest) File.WriteAllText(Path.Combine(Root, contentId, ComicBook.MANIFEST_FILENAME), "{}");
    }

    private void PumpUntil(Func<bool> done, double seconds = 90) => _t.Until(done, "the download", seconds);

    private static List<string?> Ids(IEnumerable<FeedItem> items) => items.Select(i => i.content_id).ToList();

    [Fact]
    public void Locations_follow_the_content_id()
    {
        var comic = new ComicBook { content_id = "qbl-7" };
        var toon = new WebToon { content_id = "wt-3", package_url = "http://host/webtoons/wt-3/wt-3.zip" };

        // The id appears twice, as folder and as file name: qbl-7 gives
        // /comicbooks/qbl-7/qbl-7.zip under the feed root.
        Assert.Equal(_demo.Root + "/comicbooks/qbl-7/qbl-7.zip", comic.GetDownloadURL());
        Assert.Equal("http://host/webtoons/wt-3/wt-3.zip", toon.GetDownloadURL());
        Assert.Equal(("qbl-7.zip", Path.Combine(Root, "qbl-7.zip"), Path.Combine(Root, "qbl-7")),
            (comic.GetDownloadFileName(), comic.GetTempFilePath(), comic.GetSavePath()));
        Assert.Equal(QBYDownloadType.QBYDownloadTypeWebToon, toon.GetDownloadObject().downloadType);
    }

    /// <summary>
    /// Ids made only of dots, empty or null must give an empty address instead of one that points
    /// at another folder.
    /// </summary>
    [Theory]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("....")]
    [InlineData("")]
    [InlineData(null)]
    public void An_id_that_cannot_be_one_path_segment_has_no_package_address(string? contentId) =>
        Assert.Equal("", new ComicBook { content_id = contentId }.GetDownloadURL());

    [Fact]
    public void On_a_first_launch_both_lists_are_empty_and_stored_as_empty_arrays()
    {
        Assert.Empty(_manager.ComickBookList.CheckedList);
        Assert.Empty(_manager.GetDownloadedWebToons());
        // The stored strings are read after both lists have been asked for, so this covers the
        // value left behind by that first read, not the state before it.
        Assert.Equal("[]", PlayerPrefs.GetString(DynamicPrefsList.DOWNLOADED_COMICBOOKS));
        Assert.Equal("[]", PlayerPrefs.GetString(QBYDownloadManager.DOWNLOADED_WEBTOONS));
    }

    [Fact]
    public void A_queued_comic_book_is_stored_at_once_but_checked_only_once_its_manifest_exists_and_until_its_folder_goes()
    {
        var comic = Comic(0);
        comic.Download();

        // Contains looks at the stored entry alone, while CheckedList also requires the manifest
        // on disk. That is why the two disagree here and again after the folder is deleted.
        Assert.True(_manager.ComickBookList.Contains(comic));
        Assert.Empty(_manager.ComickBookList.CheckedList);
        Assert.Equal([("DOWNLOAD_COMIC_BOOK", comic.subtitle)], _analytics);

        Unpacked(comic.content_id!);
        Assert.Equal([comic.content_id], Ids(_manager.ComickBookList.CheckedList));

        Directory.Delete(comic.GetSavePath(), recursive: true);
        Assert.Empty(_manager.ComickBookList.CheckedList);
        Assert.True(_manager.ComickBookList.Contains(comic));
    }

    [Fact]
    public void A_package_found_on_disk_is_listed_again_when_its_state_is_asked_for_and_two_objects_are_one_item()
    {
        Unpacked("qbl-found");
        var first = new ComicBook { content_id = "qbl-found" };
        var twin = new ComicBook { content_id = "qbl-found", title = "another copy" };

        // This must come before IsDownloaded, because that call adds the entry when it finds the
        // manifest on disk.
        Assert.False(_manager.ComickBookList.Contains(first));
        Assert.True(first.IsDownloaded());
        Assert.True(twin.IsDownloaded());
        // Both objects were asked about, yet one entry results: items are matched by content_id,
        // not by reference or title.
        Assert.Equal(["qbl-found"], Ids(_manager.ComickBookList.CheckedList));

        // Deleting through the second object must also change what the first one reports, since
        // the state lives on disk and in the list, not in the object.
        twin.Delete();
        Assert.False(first.IsDownloaded());
        Assert.False(Directory.Exists(first.GetSavePath()));
        Assert.False(_manager.ComickBookList.Contains(first));
    }

    [Fact]
    public void A_webtoon_folder_counts_as_downloaded_without_a_list_entry_and_delete_removes_both()
    {
        var toon = new WebToon { content_id = "wt-found" };
        Unpacked("wt-found", manifest: false);
        Assert.True(toon.IsDownloaded());
        // Asking a webtoon for its state does not list it, in contrast to a comic book. The entry
        // comes from the explicit add below, and adding the same id twice keeps one.
        Assert.Empty(_manager.GetDownloadedWebToons());

        _manager.AddWebtoonToDownloadedList(toon);
        _manager.AddWebtoonToDownloadedList(new WebToon { content_id = "wt-found" });
        Assert.Single(_manager.GetDownloadedWebToons());

        toon.Delete();
        Assert.False(toon.IsDownloaded());
        Assert.Empty(_manager.GetDownloadedWebToons());
    }

    /// <summary>
    /// Path.Combine turns these ids into real places: an empty id gives the root itself, ".." its
    /// parent, and "/tmp" replaces the root altogether. A delete that trusted the id would
    /// therefore reach folders outside any package.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../Resources")]
    [InlineData("/tmp")]
    public void An_item_with_a_bad_id_is_never_downloaded_and_its_delete_touches_nothing(string contentId)
    {
        Unpacked("qbl-keep");
        File.WriteAllText(Path.Combine(Root, "comicbook.qbl-keep.png"), "cached");
        File.WriteAllText(Path.Combine(Root, ComicBook.MANIFEST_FILENAME), "{}"); // so an empty id would find "its" manifest at the root
        // The snapshot covers the whole data folder, not just the root, so a delete that climbs
        // upwards shows too. It is sorted because enumeration order is not guaranteed, and it
        // compares paths, not file contents.
        var before = Directory.GetFileSystemEntries(_t.DataFolder, "*", SearchOption.AllDirectories).Order().ToList();
        var comic = new ComicBook { content_id = contentId };
        var toon = new WebToon { content_id = contentId };

        Assert.False(comic.IsDownloaded());
        Assert.False(toon.IsDownloaded());
        comic.Delete();
        toon.Delete();

        Assert.Equal(before, Directory.GetFileSystemEntries(_t.DataFolder, "*", SearchOption.AllDirectories).Order().ToList());
        Assert.Empty(_manager.ComickBookList.CheckedList);
    }

    [Fact]
    public void A_stored_list_that_does_not_parse_reads_as_empty_with_its_value_kept_in_the_log()
    {
        PlayerPrefs.SetString(QBYDownloadManager.DOWNLOADED_WEBTOONS, "{not json");
        // This is well-formed JSON, but the id is a number where a string is expected, so it
        // covers a failure of type as well as the syntax failure above.
        PlayerPrefs.SetString(DynamicPrefsList.DOWNLOADED_COMICBOOKS, "[{\"content_id\": 12}]");
        // The comic book list has to be told to read the stored value again; the webtoon list is
        // simply asked for below.
        _manager.ComickBookList.LoadList();

        Assert.Empty(_manager.GetDownloadedWebToons());
        Assert.Empty(_manager.ComickBookList.CheckedList);
        Assert.True(_log.Contains("Stored value kept here: {not json", LogLevel.Warning));
        Assert.True(_log.Contains("Stored value kept here: [{\"content_id\": 12}]", LogLevel.Warning));

        // A bad stored value must not block the list: adding an item afterwards works as on an
        // empty one.
        _manager.AddWebtoonToDownloadedList(new WebToon { content_id = "wt-1" });
        Assert.Single(_manager.GetDownloadedWebToons());
    }

    [Fact]
    public void A_comic_book_downloads_from_the_demo_host_is_counted_and_listed()
    {
        var comic = Comic(1);
        var record = _demo.Service.Catalog.FindComicBook(comic.content_id!)!;
        // The demo service is shared by the class, so the count is compared with its value before
        // the download, not with a fixed number.
        var downloadsBefore = record.Downloads;

        comic.Download();
        var finished = _manager.WhenFinished(comic);
        PumpUntil(() => finished.IsCompleted);
        // The host may count the download slightly after the client has finished, so the count
        // gets its own wait of up to ten seconds.
        PumpUntil(() => record.Downloads > downloadsBefore, seconds: 10);

        Assert.True(_events.Has("success", comic.GetDownloadFileName()));
        Assert.True(comic.IsDownloaded());
        Assert.Equal([comic.content_id], Ids(_manager.ComickBookList.CheckedList));
        // The archive is only a step on the way and must be gone once the package is unpacked.
        Assert.False(File.Exists(comic.GetTempFilePath()));
    }

    [Fact]
    public void A_webtoon_is_in_its_list_before_its_success_event_is_heard()
    {
        var toon = Toon(0);
        // Null means the event was not heard for this webtoon. Assert.True fails on null as well
        // as on false, so a missing event cannot pass.
        bool? listedWhenHeard = null;
        void OnSuccess(QBYDownload d)
        {
            if (d.obj is WebToon w && w.content_id == toon.content_id) listedWhenHeard = _manager.ContainsWebToon(toon);
        }
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when the pump times out.
        QBYDownloadManager.downloadSuccess += OnSuccess;
        try
        {
            toon.Download();
            var finished = _manager.WhenFinished(toon);
            Assert.Empty(_manager.GetDownloadedWebToons());
            PumpUntil(() => finished.IsCompleted);
        }
        finally
        {
            QBYDownloadManager.downloadSuccess -= OnSuccess;
        }
        Assert.True(listedWhenHeard);
        Assert.True(toon.IsDownloaded());
        Assert.Equal([("DOWNLOAD_WEB_TOON", toon.subtitle)], _analytics);
    }

    [Fact]
    public void A_running_webtoon_is_not_queued_again_once_its_folder_exists()
    {
        var toon = Toon(1);
        // Stalling after 1024 bytes holds the worker in mid-download, so the folder can be created
        // while it still runs.
        _demo.Service.Faults.Set(ContentPaths.WebToonPackage(toon.content_id!), new Quilbyland.Demo.Http.DemoFault { StallAfterBytes = 1024 });
        toon.Download();
        PumpUntil(() => _manager.Workers.Count == 1);
        // From here IsDownloaded is true although the worker has not finished. The second Download
        // must still add neither a queue entry nor a second worker.
        Unpacked(toon.content_id!, manifest: false);

        toon.Download();

        Assert.True(toon.IsDownloaded());
        Assert.Empty(_manager.QueuedDownloads);
        Assert.Single(_manager.Workers);
        _demo.Service.Faults.ClearAll();
    }

    [Fact]
    public async Task Deleting_the_local_cache_empties_the_comic_book_list_until_a_package_is_asked_about_again()
    {
        Unpacked("qbl-kept");
        var comic = new ComicBook { content_id = "qbl-kept" };
        Assert.True(comic.IsDownloaded());
        var cover = Path.Combine(Root, "comicbook.qbl-kept.png");
        File.WriteAllText(cover, "cached");

        var deletions = CacheManagementHelper.DeleteLocalCache();

        // Checked before the deletions are awaited: the list and its stored value are emptied
        // during the call itself, while files go in the background.
        Assert.Empty(_manager.ComickBookList.CheckedList);
        Assert.Equal("[]", PlayerPrefs.GetString(DynamicPrefsList.DOWNLOADED_COMICBOOKS));
        await deletions.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(cover));
        Assert.True(File.Exists(Path.Combine(Root, "qbl-kept", ComicBook.MANIFEST_FILENAME)));

        // The manifest survived the clean-up, so asking for the state finds the package and puts
        // it back in the list.
        Assert.True(comic.IsDownloaded());
        Assert.Equal(["qbl-kept"], Ids(_manager.ComickBookList.CheckedList));
    }
}
