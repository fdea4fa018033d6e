/*
 * Drives the image cache through LoadTexture and checks which source answers: memory inside the
 * call, a file in the downloads folder on a later frame, or else a request to the given address.
 * The constructor records the cache's three events in one list, where "loaded" means memory or
 * disk and "downloaded" means a request. Helpers write pictures either into Downloads, the disk
 * tier, or into the remote folder, which stands in for a server through file addresses. Since
 * answers arrive in frames, tests run frames until an event comes or no work is in flight, and
 * only then assert.
 */
using System.Net;
using System.Net.Sockets;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Downloader = Vandril.Corvex.TextureDownloader.TextureDownloader;

namespace Vandril.Corvex.Tests.TextureDownloader;

/// <summary>The image cache's memory and disk tiers, and its requests over file addresses.</summary>
public sealed class TextureDownloaderTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly Downloader _cache;
    private readonly List<(string Event, string Name, Texture2D? Texture)> _events = [];
    private readonly string _remote;

    public TextureDownloaderTests()
    {
        // Asked for in the constructor body because field initializers run first, so the test host
        // already exists.
        _cache = Downloader.Instance;
        _cache.OnTextureLoaded += (n, t) => _events.Add(("loaded", n, t));
        _cache.OnDownloadSuccess += (n, t) => _events.Add(("downloaded", n, t));
        _cache.OnDownloadFailed += n => _events.Add(("failed", n, null));
        _remote = _t.Scratch("remote");
    }

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    private static string Downloads => FileTools.ResourcesPath;

    /// <summary>A small picture whose pixels depend on <paramref name="seed"/>.</summary>
    private static Texture2D Picture(int seed, int width = 6, int height = 4)
    {
        var texture = new Texture2D(width, height);
        // The cast keeps the low eight bits: with seed 1 the last byte of a 6 by 4 picture is 95 *
        // 7 + 31 = 696, stored as 184. Alpha varies too, so comparing pixels checks all four
        // channels.
        for (var i = 0; i < texture.Pixels!.Length; i++) texture.Pixels[i] = (byte)(i * 7 + seed * 31);
        return texture;
    }

    private static string WritePng(string folder, string name, Texture2D picture)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(picture));
        return path;
    }

    private static string FileUrl(string path) => "file://" + path;

    /// <summary>
    /// Any event ends the wait, a failure included, so callers still check its kind. It needs an
    /// empty event list; with an old event in it the condition holds at once.
    /// </summary>
    private void RunUntilAnswered() => _t.Until(() => _events.Count > 0, "the image cache's answer");

    /// <summary>
    /// 3000 MB gives 3000 / 1024 * 64 = 187.5, expected as 188. 6000 MB gives 375, held down to
    /// 256, and 512 MB gives 32, lifted to 64.
    /// </summary>
    [Theory]
    [InlineData(1024, 64)]
    [InlineData(3000, 188)]
    [InlineData(6000, 256)]
    [InlineData(512, 64)]
    [InlineData(64000, 256)]
    public void Memory_capacity_is_64_textures_per_gigabyte_within_64_and_256(int systemMemoryMB, int expected) =>
        Assert.Equal(expected, Downloader.ComputeMaxStoredTextures(systemMemoryMB));

    [Fact]
    public void A_disk_hit_decodes_on_a_worker_and_answers_on_a_later_frame_and_a_second_ask_is_a_memory_hit_inside_the_call()
    {
        var picture = Picture(1);
        var path = WritePng(Downloads, "comicbook.qb-1.png", picture);

        _cache.LoadTexture("http://unused/", "comicbook.qb-1.png");
        // Not inside the call: the file is read and decoded off the main thread. Asking again meanwhile adds nothing.
        Assert.Empty(_events);
        _cache.LoadTexture("http://unused/", "comicbook.qb-1.png");
        _t.Until(() => _events.Count > 0, "the disk hit");
        // Two more frames give a wrong second answer time to arrive before exactly one event is
        // asserted.
        _t.Frames(2);
        Assert.Equal(0, _cache.QueuedCount + _cache.RunningCount);
        var (kind, name, texture) = Assert.Single(_events);
        Assert.Equal(("loaded", "comicbook.qb-1.png"), (kind, name));
        Assert.Equal(picture.Pixels, texture!.Pixels);

        File.Delete(path); // a memory hit must not need the file
        _cache.LoadTexture("http://unused/", "comicbook.qb-1.png");
        // No frame has run since the ask, so the second event can only have been raised inside the
        // call.
        Assert.Equal(2, _events.Count);
        Assert.Same(texture, _events[1].Texture);
        Assert.Equal(0, _cache.QueuedCount);
    }

    [Fact]
    public void Two_askers_of_one_name_share_one_request_and_the_written_png_decodes_to_the_same_pixels()
    {
        var picture = Picture(2);
        var url = FileUrl(WritePng(_remote, "cover.png", picture));
        var second = new List<string>();
        // A further listener, to show that the event is raised once for the request and not once
        // for each asker.
        _cache.OnDownloadSuccess += (n, _) => second.Add(n);

        _cache.LoadTexture(url, "webtoon.cover.w-1.png");
        _cache.LoadTexture(url, "webtoon.cover.w-1.png");
        // Queued and running are added up because it does not matter here whether the request has
        // already started.
        Assert.Equal(1, _cache.QueuedCount + _cache.RunningCount);
        RunUntilAnswered();

        var (kind, _, texture) = Assert.Single(_events);
        Assert.Equal("downloaded", kind);
        Assert.Equal(["webtoon.cover.w-1.png"], second);
        Assert.Equal(picture.Pixels, texture!.Pixels);

        // The write to disk is work in flight until the file is in place.
        _t.Until(() => _t.Engine.Work.Count == 0, "the work in flight to end");
        var onDisk = Path.Combine(Downloads, "webtoon.cover.w-1.png");
        using var decoded = ImageCodec.Decode(File.ReadAllBytes(onDisk));
        Assert.Equal((picture.Width, picture.Height), (decoded.Width, decoded.Height));
        Assert.Equal(picture.Pixels, decoded.Pixels);
        // The file is first written under a temporary name; none may be left once the write has
        // ended.
        Assert.DoesNotContain(Directory.GetFiles(Downloads), f => f.EndsWith(DurableFile.TemporarySuffix, StringComparison.Ordinal));
    }

    /// <summary>
    /// In the second case 250 bytes hold two pictures (192 bytes) but not three (288), so two are
    /// kept although 64 would be allowed by count.
    /// </summary>
    [Theory]
    [InlineData(3, 1_000_000, 3)]
    [InlineData(64, 250, 2)] // 96 bytes a picture: the byte budget binds before the count
    public void At_capacity_the_oldest_image_leaves_memory_first_and_is_then_read_from_disk_again(int maxTextures, long maxBytes, int kept)
    {
        _cache.maxStoredTextures = maxTextures;
        _cache.maxStoredBytes = maxBytes;
        for (var i = 0; i < 4; i++) WritePng(Downloads, $"img{i}.png", Picture(i));

        for (var i = 0; i < 4; i++)
        {
            // One picture at a time, each awaited before the next: reads running together could
            // end in any order, and then the oldest would not be known.
            _cache.LoadTexture("http://unused/", $"img{i}.png");
            _t.Until(() => _events.Count == i + 1, "the disk hit");
        }
        Assert.Equal((kept, kept * 96L), (_cache.StoredTextureCount, _cache.StoredTextureBytes));

        // The oldest kept is still in memory: served without its file. The one before it was dropped: without its file it must be fetched.
        var (oldestKept, dropped) = ($"img{4 - kept}.png", $"img{3 - kept}.png");
        // With three kept these are img1 and img0; with two kept, img2 and img1.
        File.Delete(Path.Combine(Downloads, oldestKept));
        File.Delete(Path.Combine(Downloads, dropped));
        _events.Clear();
        _cache.LoadTexture("http://unused/", oldestKept);
        _cache.LoadTexture("http://unused/", dropped);

        Assert.Equal([("loaded", oldestKept)], _events.Select(e => (e.Event, e.Name)));
        // With neither a copy in memory nor a file, the name goes into the request queue within
        // the call, so no frame is needed to see it.
        Assert.Equal(1, _cache.QueuedCount);
    }

    [Fact]
    public void A_disk_file_that_does_not_decode_is_deleted_and_fetched_again()
    {
        var broken = Path.Combine(Downloads, "brand.7.bg.png");
        var png = ImageCodec.EncodePng(Picture(3));
        File.WriteAllBytes(broken, png[..(png.Length / 2)]); // an interrupted write of an earlier version
        var url = FileUrl(WritePng(_remote, "bg.png", Picture(3)));

        _cache.LoadTexture(url, "brand.7.bg.png");
        Assert.Empty(_events);
        // The deletion is awaited before the answer because the successful download stores its
        // picture under the same path again, which would hide whether the broken file ever went.
        _t.Until(() => !File.Exists(broken), "the broken file to go");
        RunUntilAnswered();

        Assert.Equal("downloaded", Assert.Single(_events).Event);
        Assert.True(_log.Contains("does not decode", LogLevel.Warning));
    }

    [Fact]
    public void A_disk_read_cancelled_while_running_answers_nothing_and_leaves_no_texture()
    {
        WritePng(Downloads, "comicbook.qb-2.png", Picture(2));
        // A baseline, so that textures the engine holds for other reasons do not disturb the
        // comparison at the end.
        var before = _t.Engine.Textures.LiveCount;

        _cache.LoadTexture("http://unused/", "comicbook.qb-2.png");
        // No frame runs between the ask and this call, so the read has had no chance to answer
        // yet.
        _cache.CancelDownloads(clearCache: true);
        _t.Until(() => _t.Engine.Work.Count == 0, "the read to end");
        // The end of the work is not enough: a result is handed over in a frame, so a wrong late
        // answer needs these to show itself.
        _t.Frames(2);

        Assert.Empty(_events);
        Assert.Equal(0, _cache.StoredTextureCount);
        Assert.Equal(before, _t.Engine.Textures.LiveCount);
    }

    [Fact]
    public void A_disk_read_nobody_wants_any_more_stops_and_hands_its_pixels_back_while_one_still_wanted_answers()
    {
        WritePng(Downloads, "comicbook.a.png", Picture(5, 64, 64));
        WritePng(Downloads, "comicbook.b.png", Picture(6, 64, 64));
        var pool = _t.Engine.PixelBuffers;
        var live = _t.Engine.Textures.LiveCount;

        _cache.LoadTexture("http://unused/", "comicbook.a.png");
        _cache.LoadTexture("http://unused/", "comicbook.a.png"); // a second cell showing the same cover
        _cache.LoadTexture("http://unused/", "comicbook.b.png");
        // CancelLoad takes away one asker, not the read itself: this name goes from two askers to
        // one and must still answer, while the next goes from one to none and stops.
        _cache.CancelLoad("comicbook.a.png"); // one of its two askers recycled
        _cache.CancelLoad("comicbook.b.png"); // its only asker recycled
        _t.Until(() => _t.Engine.Work.Count == 0, "the reads to end");
        _t.Frames(2);

        Assert.Equal([("loaded", "comicbook.a.png")], _events.Select(e => (e.Event, e.Name)));
        Assert.Equal(1, _cache.StoredTextureCount);
        Assert.Equal(live + 1, _t.Engine.Textures.LiveCount);
        // Only the cover still shown holds a pooled buffer (b's was never taken, or came back).
        Assert.Equal(1, pool.Rented - pool.Returned);
    }

    /// <summary>
    /// The first picture is one pixel too wide but tiny in total, so only the side limit can refuse
    /// it. The second just meets that limit, yet needs 8192 * 8192 * 4 = 268,435,456 bytes and
    /// falls to the byte budget.
    /// </summary>
    [Theory]
    [InlineData(8193, 1, "larger than the limit of 8192")]
    [InlineData(8192, 8192, "budget")] // a tiny file of one colour that would decode to a quarter of a gigabyte
    public void An_image_over_the_size_limits_is_refused_before_decoding(int width, int height, string reason)
    {
        var png = TestImages.SolidPng(width, height, 9, 9, 9);
        // The same picture lies on disk and at the remote address, so falling back from one to the
        // other cannot rescue it, and the asker still gets a single failure.
        File.WriteAllBytes(Path.Combine(Downloads, "huge.png"), png);
        File.WriteAllBytes(Path.Combine(_remote, "huge.png"), png);

        _cache.LoadTexture(FileUrl(Path.Combine(_remote, "huge.png")), "huge.png");
        RunUntilAnswered();

        Assert.Equal([("failed", "huge.png")], _events.Select(e => (e.Event, e.Name)));
        Assert.True(_log.Contains(reason, LogLevel.Warning));
        Assert.Equal(0, _cache.StoredTextureBytes);
    }

    [Fact]
    public void A_missing_image_is_tried_three_times_then_fails_once_and_can_be_asked_for_again()
    {
        var url = FileUrl(Path.Combine(_remote, "missing.png"));
        _cache.LoadTexture(url, "missing.png");
        RunUntilAnswered();
        // Leaves time for a fourth attempt or a second failure event, either of which would break
        // the counts below.
        _t.Engine.Step(0.5f);

        Assert.Equal([("failed", "missing.png")], _events.Select(e => (e.Event, e.Name)));
        // Each attempt logs its own line, while the listeners hear of the failure once, after the
        // last attempt.
        Assert.Equal(3, _log.Entries.Count(e => e.Message.Contains("missing.png not downloaded", StringComparison.Ordinal)));

        _cache.LoadTexture(url, "missing.png");
        // The failed name must be free again; if the cache still held it as pending, nothing new
        // would be queued.
        Assert.Equal(1, _cache.QueuedCount);
    }

    /// <summary>A server that takes connections into its backlog and never answers them.</summary>
    private static TcpListener SilentServer(out string url)
    {
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Port 0 lets the system pick a free port, so the real number is known only after Start
        // and is read back here.
        url = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/cover.png";
        return silent;
    }

    [Fact]
    public void A_request_that_gets_no_answer_times_out_on_the_engines_clock()
    {
        var silent = SilentServer(out var url);
        try
        {
            _cache.timeoutForEachRequest = 30;
            // Without retries the first time-out is already the final failure, so one passing of
            // the limit is enough.
            _cache.maxRetryAttempts = 0;
            _cache.LoadTexture(url, "silent.png");
            _t.Until(() => _cache.RunningCount == 1, "the request to start");

            // Half a minute of the engine's clock passes in a moment; on real time this would take that long.
            _t.Engine.AdvanceClock(29.5);
            _t.Frame();
            Assert.Empty(_events);
            // 29.5 s stayed under the limit of 30 and had to be silent; one more second makes 30.5
            // and passes it. Together the two steps show that the request fails neither early nor
            // never.
            _t.Engine.AdvanceClock(1);
            RunUntilAnswered();

            Assert.Equal([("failed", "silent.png")], _events.Select(e => (e.Event, e.Name)));
            Assert.True(_log.Contains("silent.png not downloaded", LogLevel.Warning));
        }
        finally { silent.Stop(); }
    }

    [Fact]
    public void Disabling_the_cache_ends_its_requests_so_they_are_no_longer_in_flight_and_can_be_asked_for_again()
    {
        var silent = SilentServer(out var url);
        try
        {
            // Far beyond the wait below: only ending the request can take it out of flight in time.
            _cache.timeoutForEachRequest = 3600;
            _cache.LoadTexture(url, "silent.png");
            _t.Until(() => _cache.RunningCount == 1, "the request to start");
            Assert.NotEqual(0, _t.Engine.Work.Count);

            _cache.GameObject.SetActive(false);
            // The running count drops inside SetActive, with no frame between. The engine's count
            // of work may take longer, as the ended request still has to wind down, hence the wait
            // that follows.
            Assert.Equal(0, _cache.RunningCount);
            _t.Until(() => _t.Engine.Work.Count == 0, "the work in flight to end");

            _cache.GameObject.SetActive(true);
            _cache.LoadTexture(url, "silent.png");
            // A new request is queued, so the name was released; had it stayed taken, this ask
            // would have joined the ended request and waited in vain.
            Assert.Equal(1, _cache.QueuedCount);
            Assert.Empty(_events);
        }
        finally { silent.Stop(); }
    }

    [Fact]
    public void A_cache_name_that_is_not_a_plain_file_name_is_kept_in_memory_only()
    {
        var url = FileUrl(WritePng(_remote, "logo.png", Picture(5)));
        // Joined to the downloads folder, this name would climb out of it and land beside it. That
        // is why the whole data folder is searched below, not just Downloads.
        _cache.LoadTexture(url, "brand.Quilby/../../escape.png");
        RunUntilAnswered();
        _t.Until(() => _t.Engine.Work.Count == 0, "the work in flight to end");

        Assert.Equal("downloaded", Assert.Single(_events).Event);
        Assert.Empty(Directory.GetFiles(_t.DataFolder, "escape.png", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(Downloads));
    }

    [Fact]
    public void Reset_answers_after_a_quarter_second_and_nothing_started_before_it_reports()
    {
        var url = FileUrl(WritePng(_remote, "slow.png", Picture(6)));
        WritePng(Downloads, "kept.png", Picture(7));
        _cache.LoadTexture("http://unused/", "kept.png");
        _cache.LoadTexture(url, "slow.png");
        _t.Until(() => _cache.RunningCount == 1, "the request to start");
        // The picture on disk may have answered while the request was starting. That answer came
        // before the reset and is allowed, so it is dropped from the record.
        _events.Clear();
        var completed = 0;

        _cache.Reset(() => completed++);
        // 0.2 s is short of the quarter second; the next step makes 0.3 s and passes it.
        _t.Engine.Step(0.2f);
        Assert.Equal(0, completed);
        _t.Engine.Step(0.1f);
        Assert.Equal(1, completed);
        // Time for a late answer from the old request or read, or for a second completion call, to
        // show up.
        _t.Engine.Step(0.5f);

        Assert.Equal(1, completed);
        Assert.Empty(_events);
        Assert.Equal((0, 0, 0), (_cache.StoredTextureCount, _cache.QueuedCount, _cache.RunningCount));
    }

    [Fact]
    public void A_listener_that_throws_does_not_keep_the_event_from_the_next_one_or_the_name_from_loading_again()
    {
        var url = FileUrl(WritePng(_remote, "p.png", Picture(8)));
        var heard = new List<string>();
        // Subscribed between the constructor's recorder and the next listener. Listeners are
        // called in order of subscription, so a plain event call would stop here and the last one
        // would hear nothing.
        _cache.OnDownloadSuccess += (_, _) => throw new InvalidOperationException("a broken cell");
        _cache.OnDownloadSuccess += (n, _) => heard.Add(n);

        _cache.LoadTexture(url, "p.png");
        _t.Until(() => heard.Count > 0, "the second listener");

        Assert.Equal(["p.png"], heard);
        Assert.Equal(0, _cache.RunningCount);
        _events.Clear();
        _cache.LoadTexture(url, "p.png");
        // Answered from memory inside the call: the texture was stored and the request closed in
        // spite of the exception.
        Assert.Equal("loaded", Assert.Single(_events).Event);
    }
}
