/*
 * Runs the package queue against a demo content host, or against archives served from file
 * addresses, and checks the events, workers, disk contents, toasts and log lines that follow. A
 * test builds a PackageItem, sets any fault for its path, asks for the download and then steps
 * engine frames, because the queue moves on only while the test pumps them. PumpUntil waits for a
 * condition, PumpFor shows that something stays away, and WhenFinished gives the task that settles
 * to true on arrival and false otherwise. The demo service is shared by the tests of the class, so
 * its faults are cleared around each one, while the engine host, log capture and event record are
 * made anew.
 */
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Tests.Downloads;

/// <summary>The package queue against the demo content host, over real HTTP, with its fault knobs.</summary>
public sealed class QBYDownloadManagerTests : IClassFixture<DemoService>, IDisposable
{
    private readonly DemoService _demo;
    /// <summary>
    /// Field initialisers run in the order written and before the constructor body, so the host
    /// exists before the log capture, the event record and the manager instance are asked for.
    /// </summary>
    private readonly TestHost _t = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly QueueEvents _events = new();
    private readonly QBYDownloadManager _manager;
    /// <summary>
    /// Counted by the callback set in the constructor. xUnit makes a new instance of the class for
    /// each test, so it starts at zero.
    /// </summary>
    private int _toasts;

    public QBYDownloadManagerTests(DemoService demo)
    {
        _demo = demo;
        // The service outlives a single test, and a stall left on a path would hold up the next
        // test that downloads the same comic.
        _demo.Service.Faults.ClearAll();
        _manager = QBYDownloadManager.Instance;
        // Comes from the same settings as the host, so that a package can be unpacked unless its
        // fault says otherwise.
        _manager.ArchivePassword = demo.Settings.ArchivePassword;
        _manager.ShowDownloadFinishedToast = () => _toasts++;
    }

    public void Dispose()
    {
        // Several tests end with stalled transfers still running, so these are cancelled while the
        // host is still there. The list is copied first, because a worker that left the collection
        // during the loop would break the enumeration.
        foreach (var worker in _manager.Workers.ToList()) worker.CancelDownload();
        _demo.Service.Faults.ClearAll();
        // From here on things go in the reverse of the order they were made, with the engine host
        // last.
        _events.Dispose();
        _log.Dispose();
        _t.Dispose();
    }

    private static string Downloads => FileTools.ResourcesPath;

    private PackageItem Comic(int index)
    {
        // The address ends in the same ContentPaths.ComicPackage path that Fault uses as its key,
        // which is how a fault reaches this item's request and no other comic's.
        var id = _demo.Service.Catalog.ComicBooks[index].ContentId;
        return new PackageItem(id, _demo.Root + ContentPaths.ComicPackage(id));
    }

    /// <summary>
    /// Call it before item.Download(), or the request may already have been answered without the
    /// fault.
    /// </summary>
    private void Fault(PackageItem item, DemoFault fault) =>
        _demo.Service.Faults.Set(ContentPaths.ComicPackage(item.ContentId), fault);

    /// <summary>
    /// The host sends 2048 bytes and then goes quiet, which keeps a worker busy for as long as a
    /// test needs. The thirty-second test waits for the same 2048 bytes, so change both together.
    /// </summary>
    private static DemoFault Stall => new() { StallAfterBytes = 2048 };

    private void PumpUntil(Func<bool> done, double seconds = 60) => _t.Until(done, "the queue", seconds);

    /// <summary>Runs frames until the queue says the package has finished its work; true when it arrived.</summary>
    private bool PumpUntilFinished(PackageItem item) => PumpUntilDone(_manager.WhenFinished(item));

    private bool PumpUntilDone(Task<bool> finished)
    {
        // Result is read only once the task is complete. Reading it earlier would block the one
        // thread that steps the frames, and the task could then never finish.
        PumpUntil(() => finished.IsCompleted);
        return finished.Result;
    }

    /// <summary>Runs frames for a stretch of engine time, for checks that something does not happen.</summary>
    private void PumpFor(double seconds) => _t.Step(seconds);

    /// <summary>
    /// Looks at the archive, the package folder and the staging folders. The last check covers the
    /// whole downloads folder and not just this item, so no other package may be unpacking when it
    /// is called. The downloads folder itself must exist, since GetDirectories throws when it does
    /// not.
    /// </summary>
    private void AssertNothingLeftOf(PackageItem item)
    {
        Assert.False(File.Exists(item.GetTempFilePath()), "the temporary archive is still there");
        Assert.False(Directory.Exists(item.GetSavePath()), "a package folder was left");
        Assert.DoesNotContain(Directory.GetDirectories(Downloads), d => ZipManager.IsStagingFolderName(Path.GetFileName(d)));
    }

    [Fact]
    public void A_package_downloads_unpacks_and_reports_once_with_its_archive_gone()
    {
        var item = Comic(0);
        item.Download();
        Assert.True(PumpUntilFinished(item));

        // The whole list is compared, so a repeated success, a stray failure or a different order
        // fails here too. Progress reports are recorded apart, in Progress.
        Assert.Equal([("started", item.GetDownloadFileName()), ("success", item.GetDownloadFileName())], _events.All);
        Assert.True(item.IsDownloaded());
        Assert.False(File.Exists(item.GetTempFilePath()));
        Assert.Equal(1, _toasts);
        Assert.False(item.IsDownloading());
        // Needed before the range check, because Assert.All passes on an empty collection.
        Assert.NotEmpty(_events.Progress);
        Assert.All(_events.Progress, p => Assert.InRange(p.Progress, 0f, 1f));
    }

    [Fact]
    public void A_sixth_package_waits_until_a_worker_frees_and_then_starts()
    {
        var items = Enumerable.Range(0, 6).Select(Comic).ToList();
        // Items 1 to 4 stall and hold four workers for the whole test. Item 0 is only delayed by a
        // second, so it is the one that can finish, and its worker is the only place item 5 can
        // get.
        foreach (var item in items.Skip(1).Take(4)) Fault(item, Stall);
        Fault(items[0], new DemoFault { Latency = TimeSpan.FromSeconds(1) });
        foreach (var item in items) item.Download();

        PumpUntil(() => _manager.Workers.Count == 5);
        // Five workers are busy by now; the extra frames give the sixth package a chance to start
        // wrongly.
        PumpFor(0.3);
        Assert.Equal(5, _manager.Workers.Count);
        Assert.False(_events.Has("started", items[5].GetDownloadFileName()));
        Assert.Equal([items[5].GetDownloadFileName()], _manager.QueuedDownloads.Select(d => d.item.GetDownloadFileName()));

        PumpUntil(() => _events.Has("success", items[0].GetDownloadFileName()));
        var framesToStart = 0;
        // Counts frames from the first one at which the success of item 0 is visible. The limit of
        // 10 ends the loop if item 5 never starts, and 10 then fails the range check below; a
        // count of 0 fails as well, as item 5 would have started together with that success.
        while (!_events.Has("started", items[5].GetDownloadFileName()) && framesToStart < 10)
        {
            _t.Frame(EngineTimeStep);
            framesToStart++;
        }
        Assert.InRange(framesToStart, 1, 2);
    }

    // One frame that holds exactly one fixed tick.
    private const float EngineTimeStep = 0.02f;

    [Fact]
    public void The_same_package_asked_for_twice_is_queued_once_and_runs_once()
    {
        var item = Comic(1);
        Fault(item, Stall);
        item.Download();
        item.Download();
        // No frame has run since the two requests, so a duplicate would still be waiting in the
        // queue and be seen here.
        Assert.Single(_manager.QueuedDownloads);

        PumpUntil(() => _manager.Workers.Count == 1);
        // A package folder that already exists (an earlier copy) does not make a running package new again.
        ArchiveTool.WriteFile(item.GetSavePath(), "manifest.json", "{}");
        // Confirms that the written manifest makes the package count as downloaded, so the third
        // request meets a package that is both present and still running.
        Assert.True(item.IsDownloaded());
        item.Download();
        Assert.Empty(_manager.QueuedDownloads);
        Assert.Single(_manager.Workers);
        Assert.Equal(1, _events.Count("started", item.GetDownloadFileName()));
    }

    [Fact]
    public void A_package_that_answers_404_is_tried_three_times_then_fails_once_without_a_toast()
    {
        var item = Comic(2);
        // Counts the requests the host saw for this one path. The host's record may hold requests
        // from earlier tests, so the test compares against the count taken before it starts.
        int Requests() => _demo.Service.Requests.Targets.Count(t => t == ContentPaths.ComicPackage(item.ContentId));
        var before = Requests();
        Fault(item, new DemoFault { Status = 404 });
        item.Download();

        Assert.False(PumpUntilFinished(item));
        // Gives a fourth attempt or a second failure event time to show itself before the counts
        // are checked.
        PumpFor(0.3);

        // The first try and its retries each raise a started event, while the failure is reported
        // once, after the last of them.
        Assert.Equal(3, _events.Count("started", item.GetDownloadFileName()));
        Assert.Equal(before + 3, Requests());
        Assert.Equal(1, _events.Count("failed", item.GetDownloadFileName()));
        Assert.False(_events.Has("success", item.GetDownloadFileName()));
        Assert.Equal(0, _toasts);
        Assert.False(item.IsDownloading());
        AssertNothingLeftOf(item);
    }

    [Fact]
    public void A_package_with_the_wrong_password_fails_after_three_attempts_and_leaves_no_folder()
    {
        var item = Comic(3);
        Fault(item, new DemoFault { WrongPassword = true });
        item.Download();

        Assert.False(PumpUntilFinished(item));

        Assert.Equal(3, _events.Count("started", item.GetDownloadFileName()));
        Assert.False(item.IsDownloaded());
        AssertNothingLeftOf(item);
        // The warning carries the prefix of the zip code, which ties the failure to unpacking and
        // not to the transfer.
        Assert.True(_log.Contains(ZipUtility.LOG_PREFIX, LogLevel.Warning));
    }

    /// <summary>
    /// The text in each case is both its label and the switch that decides which entries are
    /// written to the archive.
    /// </summary>
    [Theory]
    [InlineData(QBYDownloadType.QBYDownloadTypeComicBook, "an empty archive")]
    [InlineData(QBYDownloadType.QBYDownloadTypeComicBook, "pages without a manifest")]
    [InlineData(QBYDownloadType.QBYDownloadTypeComicBook, "a manifest that is not JSON")]
    [InlineData(QBYDownloadType.QBYDownloadTypeComicBook, "a manifest without pages")]
    [InlineData(QBYDownloadType.QBYDownloadTypeWebToon, "an empty archive")]
    public void A_package_that_unpacks_without_what_its_reader_needs_fails_after_its_retries_and_leaves_nothing(QBYDownloadType type, string contents)
    {
        // A real zip, served from a file address, unpacked as the content host's would be.
        var archive = Path.Combine(_t.DataFolder, "served", "package.zip");
        Directory.CreateDirectory(Path.GetDirectoryName(archive)!);
        // The block has to close before the download begins, because a zip gets its directory of
        // entries only when it is disposed.
        using (var zip = System.IO.Compression.ZipFile.Open(archive, System.IO.Compression.ZipArchiveMode.Create))
        {
            void Entry(string name, string text)
            {
                // The writer is closed at the end of each call. An archive in Create mode allows
                // only one open entry at a time.
                using var writer = new StreamWriter(zip.CreateEntry(name).Open());
                writer.Write(text);
            }
            // The empty archive matches none of these lines and gets no entries. Each other case
            // gets the page; "a manifest that is not JSON" adds text that breaks off inside an
            // array, and "a manifest without pages" adds valid JSON with an empty files list.
            if (contents != "an empty archive") Entry("Export.Page.0.png", "not really a picture");
            if (contents == "a manifest that is not JSON") Entry("manifest.json", "{\"files\": [");
            if (contents == "a manifest without pages") Entry("manifest.json", """{"files": [], "lastViewedPage": 0}""");
        }
        var item = new PackageItem("qbl-incomplete", "file://" + archive);

        // Queued directly and not through item.Download(), so that the case can choose the
        // download type.
        _manager.AddToQueue(new QBYDownload(item, type, unzip: true));
        Assert.False(PumpUntilFinished(item));

        Assert.Equal(3, _events.Count("started", item.GetDownloadFileName()));
        Assert.Equal(1, _events.Count("failed", item.GetDownloadFileName()));
        Assert.False(_events.Has("success", item.GetDownloadFileName()));
        AssertNothingLeftOf(item);
        // Shows that the archive was opened and its contents were judged incomplete, and that the
        // failure did not come from reading the file address.
        Assert.True(_log.Contains("is not complete", LogLevel.Warning));
    }

    /// <summary>A package of three 1 MiB pages of noise (stored: the archive is as large as its contents), served from a file address.</summary>
    private PackageItem ThreeMegabytePackage()
    {
        var archive = Path.Combine(_t.DataFolder, "served", "large.zip");
        Directory.CreateDirectory(Path.GetDirectoryName(archive)!);
        // The fixed seed gives the same noise on each run.
        var random = new Random(22);
        using (var zip = System.IO.Compression.ZipFile.Open(archive, System.IO.Compression.ZipArchiveMode.Create))
        {
            var pages = new List<string>();
            for (var i = 0; i < 3; i++)
            {
                var page = new byte[1 << 20];
                random.NextBytes(page);
                pages.Add($"Export.Page.{i}.png");
                // Disposed at the end of each pass of the loop, which must happen before the next
                // entry can be opened.
                using var entry = zip.CreateEntry(pages[^1], System.IO.Compression.CompressionLevel.NoCompression).Open();
                entry.Write(page);
            }
            // Declared inside the block of the archive, so the writer is flushed and closed before
            // the archive is.
            using var manifest = new StreamWriter(zip.CreateEntry("manifest.json").Open());
            manifest.Write(System.Text.Json.JsonSerializer.Serialize(new { files = pages, lastViewedPage = 0 }));
        }
        return new PackageItem("qbl-large", "file://" + archive);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(8, true)]
    public void A_package_larger_than_the_configured_bound_fails_after_its_retries_and_leaves_nothing(int megabytes, bool arrives)
    {
        // Must be set before the download is asked for. The pages come to 3 x 1048576 = 3145728
        // bytes: over a bound of 2 (2097152 bytes) and well under one of 8 (8388608 bytes).
        PlayerPrefs.SetInt(PackageBounds.MAX_PACKAGE_MEGABYTES_KEY, megabytes);
        var item = ThreeMegabytePackage();
        item.Download();

        Assert.Equal(arrives, PumpUntilFinished(item));

        Assert.Equal(arrives, item.IsDownloaded());
        // An arrival takes a single start; a package over the bound is tried again like any other
        // failure and so starts three times.
        Assert.Equal(arrives ? 1 : 3, _events.Count("started", item.GetDownloadFileName()));
        if (!arrives)
        {
            AssertNothingLeftOf(item);
            // 2L << 20 is 2097152, the bound of the one case that fails. Another failing case with
            // a different size would need its own number here.
            Assert.True(_log.Contains($"more than {2L << 20} bytes", LogLevel.Warning));
        }
    }

    [SmallDiskFact]
    public void A_package_that_would_leave_its_disk_nearly_full_fails_and_leaves_nothing()
    {
        // Room for the 3 MiB archive and the margin, with about 1 MiB to spare: not for its 3 MiB of pages.
        using var disk = SmallDisk.Mount(Downloads, PackageBounds.FREE_SPACE_MARGIN_BYTES + (4L << 20) + (64 << 10));
        var item = ThreeMegabytePackage();
        item.Download();

        Assert.False(PumpUntilFinished(item));

        Assert.Equal(3, _events.Count("started", item.GetDownloadFileName()));
        AssertNothingLeftOf(item);
        // The download would also fail if the disk simply ran full. These two log texts show that
        // it was the space check that stopped it.
        Assert.True(_log.Contains("bytes free: a package may unpack to", LogLevel.Warning));
        Assert.True(_log.Contains("bytes in all", LogLevel.Warning));
    }

    [Fact]
    public void Cancelling_a_stalled_transfer_raises_one_cancel_leaves_nothing_behind_and_never_starts_again()
    {
        var item = Comic(4);
        Fault(item, Stall);
        item.Download();
        // Waits for the file as well as the event, so that the cancel meets a transfer that
        // already has something on disk to remove.
        PumpUntil(() => File.Exists(item.GetTempFilePath()) && _events.Has("started", item.GetDownloadFileName()));

        // Taken before the cancel, while the package is still with its worker, so the task is the
        // one for this very request.
        var finished = _manager.WhenFinished(item);
        item.CancelDownload();
        // The second call finds the package already cancelled and must add no second event.
        item.CancelDownload();
        Assert.False(PumpUntilDone(finished));

        Assert.Equal(1, _events.Count("canceled", item.GetDownloadFileName()));
        Assert.Equal(1, _events.Count("started", item.GetDownloadFileName()));
        Assert.False(_events.Has("failed", item.GetDownloadFileName()));
        Assert.False(item.IsDownloading());
        AssertNothingLeftOf(item);
    }

    [Fact]
    public void A_transfer_that_stalls_for_thirty_seconds_fails_and_the_retries_apply()
    {
        var item = Comic(13);
        Fault(item, Stall);
        item.Download();
        // Asked for once, before the first attempt fails, because the same task has to stay open
        // through the retries and settle only after the last.
        var finished = _manager.WhenFinished(item);

        for (var attempt = 1; attempt <= 1 + _manager.maxRetryAttempts; attempt++)
        {
            // The property pattern is also false for a null request, so a worker that has not made
            // its request yet is simply waited for.
            PumpUntil(() => _manager.Workers.Any(w => w.request is { DownloadedBytes: >= 2048 }));
            var worker = _manager.Workers.Single();
            // Stalled: a second short of the limit the worker still waits; past it the attempt has failed.
            _t.Engine.AdvanceClock(QBYDownloadWorker.STALL_SECONDS - 1);
            _t.Frame();
            Assert.Contains(worker, _manager.Workers);
            // Together with the step above, this makes STALL_SECONDS + 0.5 seconds without new
            // bytes, just past the limit.
            _t.Engine.AdvanceClock(1.5);
            // Watches for this particular worker to go and not for an empty list, since a retry
            // brings a worker of its own.
            PumpUntil(() => !_manager.Workers.Contains(worker));
            // The count still equals the attempt just ended, so the next try has not started in
            // the frame that drops the old worker.
            Assert.Equal(attempt, _events.Count("started", item.GetDownloadFileName()));
        }

        Assert.False(PumpUntilDone(finished));
        Assert.Equal(1, _events.Count("failed", item.GetDownloadFileName()));
        Assert.Empty(_manager.Workers);
        Assert.True(_log.Contains("Request timeout", LogLevel.Warning));
        AssertNothingLeftOf(item);
    }

    [Fact]
    public void A_listener_may_cancel_its_package_from_inside_a_progress_event()
    {
        var item = Comic(12);
        Fault(item, Stall);
        var reports = 0;
        // The second report comes from a later step of the worker's task, which is then running.
        void CancelOnProgress(QBYDownload d, float _)
        {
            // Only the second report cancels; the comparison with 2 keeps a later one from
            // cancelling again.
            if (++reports == 2) item.CancelDownload();
        }
        // The event is static, so the handler is taken off in the finally block even when an
        // assertion fails.
        QBYDownloadManager.downloadProgress += CancelOnProgress;
        try
        {
            item.Download();
            Assert.False(PumpUntilFinished(item));
        }
        finally
        {
            QBYDownloadManager.downloadProgress -= CancelOnProgress;
        }
        Assert.Equal(1, _events.Count("canceled", item.GetDownloadFileName()));
        // Exactly two reports, the second being the one that cancelled: none may follow it.
        Assert.Equal(2, _events.Progress.Count(p => p.FileName == item.GetDownloadFileName()));
        // A cancel from inside the worker's own running step must not surface as a logged
        // exception.
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
        AssertNothingLeftOf(item);
    }

    [Fact]
    public void Cancelling_while_the_package_unpacks_reports_nothing_more_and_keeps_nothing()
    {
        var item = Comic(5);
        item.Download();
        // Stops at a frame where the transfer is over and the unpacking is not, so the cancel has
        // to undo unpacked files and not a partial download.
        PumpUntil(() => _manager.Workers.Any(w => w.IsUnpacking));
        var finished = _manager.WhenFinished(item);

        item.CancelDownload();
        Assert.False(PumpUntilDone(finished));

        Assert.Equal(1, _events.Count("canceled", item.GetDownloadFileName()));
        Assert.False(_events.Has("success", item.GetDownloadFileName()));
        Assert.False(_events.Has("failed", item.GetDownloadFileName()));
        Assert.Equal(0, _toasts);
        Assert.Empty(_manager.QueuedDownloads);
        AssertNothingLeftOf(item);
    }

    [Fact]
    public void A_package_asked_for_again_right_after_a_cancel_downloads_cleanly()
    {
        var item = Comic(6);
        item.Download();
        PumpUntil(() => _manager.Workers.Any(w => w.IsUnpacking));
        // Cancelled and asked for again with no frame between, so the new request is queued before
        // the old worker has had a frame to wind down. Both use the same archive and package
        // paths.
        item.CancelDownload();
        item.Download();

        // Finished only once the new request has arrived and the cancelled worker is settled.
        Assert.True(PumpUntilFinished(item));

        Assert.True(item.IsDownloaded());
        Assert.False(File.Exists(item.GetTempFilePath()));
        // One success for two requests: the cancelled one must stay silent.
        Assert.Equal(1, _events.Count("success", item.GetDownloadFileName()));
    }

    [Fact]
    public void Cancelling_a_queued_package_keeps_the_others_in_their_order()
    {
        // With a single worker held by the stalled first item, the other three stay in the queue,
        // where their order can be checked.
        _manager.maxConcurrentDownloads = 1;
        var items = Enumerable.Range(0, 4).Select(Comic).ToList();
        Fault(items[0], Stall);
        items[0].Download();
        PumpUntil(() => _manager.Workers.Count == 1);
        // Added only after item 0 has left the queue for its worker, so the queue holds items 1, 2
        // and 3 and nothing else.
        foreach (var item in items.Skip(1)) item.Download();

        items[2].CancelDownload();

        Assert.Equal([items[1].GetDownloadFileName(), items[3].GetDownloadFileName()],
            _manager.QueuedDownloads.Select(d => d.item.GetDownloadFileName()));
        Assert.Single(_manager.Workers);
        // An item that never started is dropped from the queue without a canceled event.
        Assert.False(_events.Has("canceled", items[2].GetDownloadFileName()));
    }

    [Fact]
    public void A_listener_hears_only_its_own_package_by_its_address()
    {
        var mine = Comic(7);
        var other = Comic(8);
        var listener = new ItemListener(mine.GetDownloadURL());
        QBYDownloadManager.downloadProgress += listener.OnDownloadProgress;
        QBYDownloadManager.downloadSuccess += listener.OnDownloadSuccess;
        try
        {
            other.Download();
            mine.Download();
            // Waits for both packages, so the other one has had its chance to reach the listener
            // by mistake.
            PumpUntil(() => _events.Count("success", mine.GetDownloadFileName()) + _events.Count("success", other.GetDownloadFileName()) == 2);
        }
        finally
        {
            QBYDownloadManager.downloadProgress -= listener.OnDownloadProgress;
            QBYDownloadManager.downloadSuccess -= listener.OnDownloadSuccess;
        }
        Assert.Equal(1, listener.Successes);
        Assert.True(listener.ProgressReports > 0);
        // The event record hears the same reports, so equal counts mean the listener missed none
        // of its own and took none of the other's.
        Assert.Equal(_events.Progress.Count(p => p.FileName == mine.GetDownloadFileName()), listener.ProgressReports);
    }

    [Fact]
    public void A_listener_that_throws_neither_blocks_the_next_listener_nor_leaves_the_package_downloading()
    {
        var item = Comic(9);
        var heard = new List<string>();
        void Broken(QBYDownload _) => throw new InvalidOperationException("a broken button");
        void After(QBYDownload d) => heard.Add(d.item.GetDownloadFileName());
        // Handlers are called in the order they were added, so the broken one comes first. An
        // ordinary event call would stop at its exception and After would hear nothing.
        QBYDownloadManager.downloadSuccess += Broken;
        QBYDownloadManager.downloadSuccess += After;
        try
        {
            item.Download();
            PumpUntil(() => heard.Count > 0);
        }
        finally
        {
            QBYDownloadManager.downloadSuccess -= Broken;
            QBYDownloadManager.downloadSuccess -= After;
        }
        Assert.Equal([item.GetDownloadFileName()], heard);
        Assert.False(item.IsDownloading());
        Assert.True(_log.Contains("a broken button", LogLevel.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("/tmp/absolute")]
    public void An_item_with_a_bad_id_is_refused_with_an_error_and_the_failure_event_and_nothing_is_touched(string contentId)
    {
        // Lays out a cached cover and a finished package that a badly resolved path could damage.
        // Under Path.Combine, for example, ".." leads to the parent folder and "/tmp/absolute"
        // replaces the downloads path altogether.
        FileTools.CreateResourcesFolder();
        File.WriteAllText(Path.Combine(Downloads, "comicbook.cover.keep.png"), "cached");
        Directory.CreateDirectory(Path.Combine(Downloads, "keep"));
        File.WriteAllText(Path.Combine(Downloads, "keep", "manifest.json"), "{}");
        // Covers the whole data folder, since a bad id may point outside the downloads folder. The
        // list is sorted because the file system promises no order; it compares names, not
        // contents.
        var before = Directory.GetFileSystemEntries(_t.DataFolder, "*", SearchOption.AllDirectories).Order().ToList();
        // The address is well formed, which leaves the id as the reason for the refusal.
        var item = new PackageItem(contentId, _demo.Root + ContentPaths.ComicPackage("qbl-unused"));

        item.Download();
        Assert.False(PumpUntilFinished(item));
        PumpFor(0.2);

        Assert.Equal(1, _events.Count("failed", item.GetDownloadFileName()));
        // Refused before any attempt, so unlike a failed transfer it has no started event and no
        // retries.
        Assert.False(_events.Has("started", item.GetDownloadFileName()));
        Assert.True(_log.Contains("Package refused", LogLevel.Error));
        Assert.Equal(before, Directory.GetFileSystemEntries(_t.DataFolder, "*", SearchOption.AllDirectories).Order().ToList());
    }

    [Fact]
    public void A_download_that_cannot_write_its_archive_fails_with_the_event_and_leaves_no_package()
    {
        var item = Comic(10);
        Directory.CreateDirectory(item.GetTempFilePath()); // something that is not a file stands where the archive goes
        item.Download();

        Assert.False(PumpUntilFinished(item));

        // The folder at the temporary path was put there by the test, so the package folder is the
        // one that tells whether anything was kept.
        Assert.False(Directory.Exists(item.GetSavePath()));
        Assert.False(_events.Has("success", item.GetDownloadFileName()));
    }

    [Fact]
    public async Task An_unusable_downloads_root_fails_the_download_with_the_event_instead_of_a_crash()
    {
        // A second engine beside the one from the field. It has to exist before the event record
        // and the manager are fetched below, and _manager still belongs to the first.
        using var engine = new TestHost();
        File.WriteAllText(Path.Combine(engine.DataFolder, FileTools.RESOURCES_FOLDER), "a file where the folder belongs");
        // The queue and its listeners are the new engine's.
        using var events = new QueueEvents();
        var manager = QBYDownloadManager.Instance;
        var item = Comic(11);

        item.Download();
        var finished = manager.WhenFinished(item);
        // Steps the new engine; pumping _t would not move this manager's queue.
        engine.Until(() => finished.IsCompleted, "the download to fail", 60);
        // Checked before the await, so a task that ended in an exception fails here as a plain
        // assertion.
        Assert.True(finished.IsCompletedSuccessfully);
        Assert.False(await finished);

        Assert.Equal(1, events.Count("failed", item.GetDownloadFileName()));
        Assert.Equal(3, events.Count("started", item.GetDownloadFileName()));
        Assert.True(engine.Log.Contains("cannot be created", LogLevel.Error));
        Assert.Empty(manager.Workers);
    }

    /// <summary>A listener as the download controls are written: it filters events by its item's address.</summary>
    private sealed class ItemListener(string url) : IQBYDownload
    {
        public int Successes { get; private set; }
        public int ProgressReports { get; private set; }

        public void OnDownloadStarted(QBYDownload download) { }
        public void OnDownloadFailed(QBYDownload download) { }
        public void OnDownloadCanceled(QBYDownload download) { }

        public void OnDownloadSuccess(QBYDownload download)
        {
            // Compares addresses, not object identity, so it also matches another item object for
            // the same package.
            if (download.item.GetDownloadURL() == url) Successes++;
        }

        public void OnDownloadProgress(QBYDownload download, float progress)
        {
            if (download.item.GetDownloadURL() == url) ProgressReports++;
        }
    }
}
