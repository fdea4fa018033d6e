/*
 * Drives the image cache and its view against the demo host, with faults set per cover to force
 * retries, timeouts and failures. The constructor records the cache's three events in one list;
 * tests start loads, pump frames until events arrive, then compare that list with the host's
 * request journal. The cache instance and demo service are shared, so Dispose cancels downloads
 * and clears faults before the host goes.
 */
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Corvex.TextureDownloader;

namespace Vandril.Quilby.Tests.Downloads;

/// <summary>The image cache and its image view against the demo content host.</summary>
public sealed class ImageCacheTests : IClassFixture<DemoService>, IDisposable
{
    private readonly DemoService _demo;
    private readonly TestHost _t = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly TextureDownloader _cache;
    /// <summary>
    /// Holds events in order of arrival. Tests compare the whole list, so an extra or repeated
    /// event fails them.
    /// </summary>
    private readonly List<(string Event, string Name)> _events = [];

    public ImageCacheTests(DemoService demo)
    {
        _demo = demo;
        _demo.Service.Faults.ClearAll();
        _cache = TextureDownloader.Instance;
        _cache.OnTextureLoaded += (n, _) => _events.Add(("loaded", n));
        _cache.OnDownloadSuccess += (n, _) => _events.Add(("downloaded", n));
        _cache.OnDownloadFailed += n => _events.Add(("failed", n));
    }

    public void Dispose()
    {
        _cache.CancelDownloads(true);
        _demo.Service.Faults.ClearAll();
        _log.Dispose();
        _t.Dispose();
    }

    private string CoverPath(int index) => ContentPaths.WebToonCover(_demo.Service.Catalog.WebToons[index].ContentId);

    private string CoverUrl(int index) => _demo.Root + CoverPath(index) + "?width=256&height=378&quality=100";

    private void PumpUntil(Func<bool> done, double seconds = 60) => _t.Until(done, "the image cache", seconds);

    /// <summary>
    /// Matches by prefix because a target carries the query that CoverUrl adds. The constructor
    /// does not clear the journal, so counts run on across the class; tests that count requests use
    /// a cover index no other test loads.
    /// </summary>
    private int Requests(string path) => _demo.Service.Requests.Targets.Count(t => t.StartsWith(path, StringComparison.Ordinal));

    /// <summary>
    /// Counts logged failures, not requests: one failed try followed by a success gives 1.
    /// </summary>
    private int Attempts(string name) => _log.Entries.Count(e => e.Message.Contains($"{name} not downloaded", StringComparison.Ordinal));

    [Fact]
    public void A_cover_is_fetched_once_cached_as_png_and_then_served_from_disk()
    {
        _cache.LoadTexture(CoverUrl(0), "webtoon.w0.png");
        // A second load of the same name while the first is pending must join it, giving one event
        // and one request.
        _cache.LoadTexture(CoverUrl(0), "webtoon.w0.png");
        PumpUntil(() => _events.Count > 0);
        Assert.Equal([("downloaded", "webtoon.w0.png")], _events);
        Assert.Equal(1, Requests(CoverPath(0)));

        var file = Path.Combine(FileTools.ResourcesPath, "webtoon.w0.png");
        // The success event can come before the file is on disk, so the file gets its own wait.
        PumpUntil(() => File.Exists(file));
        using var decoded = ImageCodec.Decode(File.ReadAllBytes(file));
        Assert.Equal((256, 378), (decoded.Width, decoded.Height));

        // Clearing the cache makes the next load go to disk: it reports "loaded" instead of
        // "downloaded", and the request count stays at 1.
        _cache.CancelDownloads(clearCache: true);
        _events.Clear();
        _cache.LoadTexture(CoverUrl(0), "webtoon.w0.png");
        PumpUntil(() => _events.Count > 0);
        Assert.Equal([("loaded", "webtoon.w0.png")], _events);
        Assert.Equal(1, Requests(CoverPath(0)));
    }

    [Fact]
    public void An_image_that_answers_404_is_tried_three_times_then_fails_once()
    {
        _demo.Service.Faults.Set(CoverPath(1), new DemoFault { Status = 404 });
        _cache.LoadTexture(CoverUrl(1), "webtoon.w1.png");

        PumpUntil(() => _events.Count > 0);
        // Steps a little further after the first event, so that a second failure report would show
        // up.
        _t.Engine.Step(0.3f);

        Assert.Equal([("failed", "webtoon.w1.png")], _events);
        Assert.Equal(3, Requests(CoverPath(1)));
    }

    [Fact]
    public void A_stalled_image_times_out_and_succeeds_on_a_retry()
    {
        _cache.timeoutForEachRequest = 1;
        // Times = 1 limits the stall to the first request. That one hits the one second timeout
        // set above, and the retry gets the full image.
        _demo.Service.Faults.Set(CoverPath(2), new DemoFault { StallAfterBytes = 100, Times = 1 });
        _cache.LoadTexture(CoverUrl(2), "webtoon.w2.png");

        PumpUntil(() => _events.Count > 0);

        Assert.Equal([("downloaded", "webtoon.w2.png")], _events);
        Assert.Equal(1, Attempts("webtoon.w2.png"));
        Assert.True(_log.Contains("Request timeout", LogLevel.Warning));
    }

    [Fact]
    public void An_image_view_shows_its_own_picture_and_keeps_its_placeholder_for_others_and_for_failures()
    {
        var view = NewView(AspectMode.None);
        var other = NewView(AspectMode.None);
        // No Times limit is set, so the retries meet the same error and the second view ends in
        // failure.
        _demo.Service.Faults.Set(CoverPath(4), new DemoFault { Status = 500 });

        view.Load(CoverUrl(3), "webtoon.w3.png");
        other.Load(CoverUrl(4), "webtoon.w4.png");
        PumpUntil(() => _events.Count == 2, seconds: 90);

        Assert.True(view._thumb!.Enabled);
        Assert.False(view._placeholderIMG!.Enabled);
        Assert.Equal((256, 378), (view._thumb.Texture!.Width, view._thumb.Texture.Height));
        Assert.False(other._thumb!.Enabled);
        Assert.True(other._placeholderIMG!.Enabled);
    }

    /// <summary>
    /// The picture is 200 by 400. Modes driven by width, and EnvelopeParent, take width over
    /// height, 0.5; HeightControlsWidth takes height over width, 2. FitInParent leaves the preset
    /// 0.75 alone.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 200f / 400f)]
    [InlineData(AspectMode.EnvelopeParent, 200f / 400f)]
    [InlineData(AspectMode.HeightControlsWidth, 400f / 200f)]
    [InlineData(AspectMode.FitInParent, 0.75f)]
    public void The_view_fits_its_ratio_to_the_picture_by_the_fitter_mode(AspectMode mode, float expected)
    {
        var view = NewView(mode);
        view._ratioFitter!.AspectRatio = 0.75f;

        view.SetThumb(new Texture2D(200, 400));

        Assert.Equal(expected, view._ratioFitter.AspectRatio, 4);
    }

    private TextureLoader NewView(AspectMode mode)
    {
        var root = new GameObject("Cover");
        var thumb = new GameObject("Thumb", root.Transform).AddComponent<RawImage>();
        var placeholder = new GameObject("Placeholder", root.Transform).AddComponent<Image>();
        var fitter = root.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        var view = new TextureLoader { _thumb = thumb, _placeholderIMG = placeholder, _ratioFitter = fitter };
        // The fields are filled before the component is attached, so they are already set for
        // anything that runs on attachment.
        root.AddComponent(view);
        return view;
    }
}
