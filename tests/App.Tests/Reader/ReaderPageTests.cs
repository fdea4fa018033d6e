/*
 * Drives one reader page cell with synthetic touches and checks the scale, position, margin flags,
 * colour and texture that result. A test calls Open, which builds the host and scene, binds a
 * file, selects the page and waits for its load, or Bare, which stops before the binding so the
 * load itself can be watched. Gestures then go through the host's Driver or Backend, and time is
 * stepped before the page is read, because it settles over several frames. Touches are given in
 * screen pixels while image sizes and positions are in canvas units, so many expected numbers are
 * conversions between the two.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Tests.Support;

namespace Vandril.Quilby.Tests.Reader;

public sealed class ReaderPageTests : IDisposable
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so these can be named in InlineData.
    /// Open treats any value other than Tablet as the phone.
    /// </summary>
    private const int Phone = 0, Tablet = 1;
    /// <summary>
    /// One generated page of 600 by 900 pixels. The expected sizes in the tests rest on its 2:3
    /// shape.
    /// </summary>
    private readonly PageFiles _files = new(1);
    /// <summary>
    /// Null until Open or Bare runs, which is why Dispose allows for a test that failed before
    /// either.
    /// </summary>
    private TestHost? _app;
    private ReaderPage _page = null!;
    /// <summary>
    /// xUnit creates a new instance for each test, so these start at zero without a reset.
    /// </summary>
    private int _handled, _ended, _taps;

    public void Dispose()
    {
        // The host goes first, so the page files outlive the app that reads them.
        _app?.Dispose();
        _files.Dispose();
    }

    private void CountHandled() => _handled++;
    private void CountEnded() => _ended++;
    private void CountTap() => _taps++;

    /// <summary>A page cell filling the screen, showing the test page, selected.</summary>
    private TestHost Open(int device = Phone, string? file = null)
    {
        // The canvas is 1080 units wide on both devices. One phone pixel is therefore 1080 / 540 =
        // 2 units, and one tablet pixel 1080 / 768, about 1.41.
        _app = device == Tablet ? new TestHost(768, 1024, eventSystem: true) : new TestHost(540, 960, eventSystem: true);
        _app.LoadCanvasScene("PageScene", root => _page = ReaderPageLayout.Build(root).page!, raycaster: true);
        _page.Setup(file ?? _files.PathOf(0), 0);
        // An unselected page ignores pinches and taps, so without this call no gesture test would
        // see a reaction.
        _page.SetSelected(true);
        ReaderPage.gestureHandled += CountHandled;
        ReaderPage.gestureEnded += CountEnded;
        ReaderPage.tapGesture += CountTap;
        // Setup returns while the file is still being read, so the load has to be waited for
        // before a test looks at the page.
        _app.Until(() => !_page.IsLoading, "the page to load");
        return _app;
    }

    /// <summary>
    /// Its anchored position is zero when the page is centred, and is measured in canvas units, not
    /// pixels.
    /// </summary>
    private RectTransform Image => _page.pageIMG!.Transform;
    private Vector2 ScreenCentre => _app!.Engine.ScreenSize / 2;

    /// <summary>
    /// The canvas is 1080 by 1920 on the phone and 1080 by 1440 on the tablet. A width of 1080
    /// needs a height of 1080 * 3 / 2 = 1620, which fits the phone but not the tablet; there the
    /// height of 1440 decides, and the width is 1440 * 2 / 3 = 960.
    /// </summary>
    [Theory]
    [InlineData(Phone, 1080, 1620)]  // a 2:3 page on a 9:16 screen fills its width
    [InlineData(Tablet, 960, 1440)]  // and on a 3:4 screen its height
    public void A_page_fits_the_cell_keeping_its_proportions(int device, float width, float height)
    {
        Open(device);
        Assert.Equal(new Vector2(width, height), Image.Rect.Size);
        Assert.Equal(Vector2.Zero, Image.AnchoredPosition);
    }

    /// <summary>
    /// A page rests between 1 and 2.5: a pinch to 4 falls back to 2.5, one to 0.7 grows back to 1,
    /// and 1.8 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(4f, 2.5f)]
    [InlineData(0.7f, 1f)]
    [InlineData(1.8f, 1.8f)]
    public void A_pinch_settles_within_the_resting_scales_centred(float pinch, float settled)
    {
        var app = Open();
        app.Driver.Pinch(ScreenCentre, pinch);
        // The handled event may come many times during one pinch, but the end must be reported
        // exactly once.
        Assert.True(_handled > 0);
        Assert.Equal(1, _ended);
        // Time for the page to move from the scale the fingers left to the one it rests at.
        app.Step(0.3f);
        Assert.Equal(settled, _page.PageScale(), 3);
        Assert.Equal(Vector2.Zero, Image.AnchoredPosition);
        Assert.True(_page.IsCentered());
    }

    /// <summary>
    /// While the fingers are down the limits are wider than the resting ones, so the scale is
    /// sampled after each frame of the gesture and not only at its end.
    /// </summary>
    [Fact]
    public void Pinching_never_shows_a_scale_outside_half_to_five()
    {
        var app = Open();
        var seen = new List<float>();
        var centre = ScreenCentre;
        foreach (var target in new[] { 9f, 0.05f })
        {
            // Each finger starts 80 pixels from the centre, so the pair's distance grows or
            // shrinks by the same factor as this offset.
            var start = new Vector2(80, 0);
            app.Backend.TouchDown(0, centre - start);
            app.Backend.TouchDown(1, centre + start);
            app.Frame();
            for (var i = 1; i <= 12; i++)
            {
                // The factor runs in twelve equal steps from 1 to the target. For 9 it is already
                // 1 + 8 * 6 / 12 = 5 at the sixth step, so the later steps push against the upper
                // limit.
                var half = start * (1 + (target - 1) * i / 12f);
                app.Backend.TouchMove(0, centre - half);
                app.Backend.TouchMove(1, centre + half);
                app.Frame();
                seen.Add(_page.PageScale());
            }
            app.Backend.TouchUp(0);
            app.Backend.TouchUp(1);
            // Lets the page settle at 2.5 before the second pinch. From there 0.05 asks for 0.125,
            // well below the lower limit.
            app.Step(0.3f);
        }
        // Equality, rather than a range check, shows that each limit is reached as well as not
        // passed.
        Assert.Equal(5f, seen.Max());
        Assert.Equal(0.5f, seen.Min());
    }

    [Fact]
    public void A_pinch_about_a_point_keeps_that_point_under_the_fingers()
    {
        var app = Open();
        // 130 pixels right of the middle is 260 canvas units; doubling about it moves the page 260 units left.
        app.Driver.Pinch(ScreenCentre + new Vector2(130, 0), 2f);
        app.Step(0.3f);
        // The last argument is the number of decimals compared, which leaves room for rounding in
        // the settling movement.
        Assert.Equal(2f, _page.PageScale(), 3);
        // Scaling by s about a point p from the middle moves the page by p * (1 - s), here 260 *
        // (1 - 2) = -260.
        Assert.Equal(-260f, Image.AnchoredPosition.X, 1);
        Assert.Equal(0f, Image.AnchoredPosition.Y, 1);
    }

    // Limits of a 2x page: horizontally half its width (the unzoomed page's edge); vertically half its
    // height, plus a tenth of it on a tablet and minus a tenth on a phone.
    [Theory]
    [InlineData(Phone, 1000, 0, 540, 0, true, false)]
    [InlineData(Phone, -1000, 0, -540, 0, false, true)]
    [InlineData(Phone, 0, 1000, 0, 648, false, false)]
    [InlineData(Phone, 0, -1000, 0, -648, false, false)]
    [InlineData(Phone, 100, 60, 100, 60, false, false)]
    [InlineData(Tablet, 1000, 0, 480, 0, true, false)]
    [InlineData(Tablet, 0, 1000, 0, 864, false, false)]
    [InlineData(Tablet, 0, -1000, 0, -864, false, false)]
    public void A_zoomed_page_moved_too_far_snaps_back_to_its_limits(int device, float dx, float dy, float x, float y, bool atLeft, bool atRight)
    {
        var app = Open(device);
        // A scale of 2 lies inside the resting range, so it survives the settling and the drag
        // starts from a page that is still zoomed.
        app.Driver.Pinch(ScreenCentre, 2f);
        app.Step(0.3f);

        // Turns canvas units into the pixels a drag needs: 1000 units are 500 pixels on the phone
        // and about 711 on the tablet.
        app.Driver.Drag(ScreenCentre, new Vector2(dx, dy) * (app.Engine.ScreenSize.X / 1080f));
        app.Step(0.3f);

        Assert.Equal(2f, _page.PageScale(), 3);
        // Phone limits are 1080 / 2 = 540 across and 1620 * (0.5 - 0.1) = 648 up or down. Tablet
        // limits are 960 / 2 = 480 and 1440 * (0.5 + 0.1) = 864. The row that moves by 100 and 60
        // stays inside them and keeps its place.
        Assert.Equal(x, Image.AnchoredPosition.X, 1);
        Assert.Equal(y, Image.AnchoredPosition.Y, 1);
        // Moving the page right brings its left edge into view, so a positive x limit sets the
        // left flag. Vertical limits set neither flag.
        Assert.Equal(atLeft, _page.IsAtMarginLeft);
        Assert.Equal(atRight, _page.IsAtMarginRight);
    }

    [Fact]
    public void A_one_finger_drag_at_normal_size_leaves_the_page_centred()
    {
        var app = Open();
        app.Driver.Drag(ScreenCentre, new Vector2(200, 150));
        app.Step(0.3f);
        Assert.Equal(Vector2.Zero, Image.AnchoredPosition);
        Assert.Equal(1f, _page.PageScale());
        // The page must not claim a drag it made no use of.
        Assert.Equal(0, _handled);
    }

    [Fact]
    public void Only_the_selected_page_reacts()
    {
        var app = Open();
        // Open selects the page, so the selection is taken back before the gestures.
        _page.SetSelected(false);
        app.Driver.Pinch(ScreenCentre, 3f);
        app.Driver.Tap(ScreenCentre);
        app.Step(0.3f);
        Assert.Equal(1f, _page.PageScale());
        // The counters only grow from zero, so a sum of zero means that each is zero.
        Assert.Equal(0, _handled + _ended + _taps);
    }

    [Fact]
    public void A_tap_at_normal_size_is_reported_and_a_double_tap_zooms_in_on_the_point_and_back_out()
    {
        var app = Open();
        app.Driver.Tap(ScreenCentre);
        Assert.Equal(1, _taps);
        // Long enough that this tap is not paired with the next one as a double tap.
        app.Step(0.5f);

        // No time is stepped between the two taps, so they count as a pair.
        app.Driver.Tap(ScreenCentre + new Vector2(100, 0));
        app.Driver.Tap(ScreenCentre + new Vector2(100, 0));
        app.Step(0.3f);
        Assert.Equal(ReaderPage.defaultMaximumScale, _page.PageScale(), 3);
        // 100 pixels is 200 units right of the middle; growing 2.5 times about it moves the page 300 units left.
        Assert.Equal(-300f, Image.AnchoredPosition.X, 1);
        Assert.Equal(2, _taps); // the first tap of the pair; the second zoomed
        app.Step(0.5f);

        // The same gesture on a page that is already zoomed in goes the other way, back to scale 1
        // and the centre.
        app.Driver.Tap(ScreenCentre);
        app.Driver.Tap(ScreenCentre);
        app.Step(0.3f);
        Assert.Equal(1f, _page.PageScale(), 3);
        Assert.Equal(Vector2.Zero, Image.AnchoredPosition);
    }

    [Fact]
    public void A_recycled_page_frees_its_texture_and_starts_over()
    {
        var app = Open();
        app.Driver.Pinch(ScreenCentre, 2f);
        app.Step(0.3f);
        // 900 pixels are 1800 units, far past the limit of 540, so the page ends at its left
        // margin. Scale, position and flag all differ from their defaults before recycling, which
        // makes the reset visible.
        app.Driver.Drag(ScreenCentre, new Vector2(900, 0));
        app.Step(0.3f);
        // Kept in a local because recycling clears the page's own reference.
        var texture = _page.texture!;
        Assert.True(_page.IsAtMarginLeft);

        _page.PrepareToRecycle();

        Assert.True(texture.IsDisposed);
        Assert.Null(_page.texture);
        Assert.Null(_page.pageIMG!.Texture);
        Assert.Null(_page.fileData);
        // An index of -1 marks a cell with no page bound to it.
        Assert.Equal(-1, _page.index);
        Assert.Equal(1f, _page.PageScale());
        Assert.True(_page.IsCentered());
        Assert.False(_page.IsAtMarginLeft || _page.IsAtMarginRight || _page.IsSelected);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("1000 MiB")]
    public void A_page_that_cannot_be_read_shows_a_placeholder_and_logs(string kind)
    {
        // The \"missing\" case has no branch below, so this path then names a file that was not
        // written.
        var path = Path.Combine(_files.Folder, "broken.png");
        if (kind == "text") File.WriteAllText(path, "not a picture");
        // The first 200 bytes keep the PNG signature, so the file starts like a picture and fails
        // only further in.
        if (kind == "truncated") File.WriteAllBytes(path, File.ReadAllBytes(_files.PathOf(0))[..200]);
        if (kind == "1000 MiB")
        {
            // A sparse file: the disk holds nothing, but a whole read would put 1000 MiB in memory.
            using var huge = File.Create(path);
            // 1000 * 1,048,576 = 1,048,576,000 bytes. The stream is closed at the end of this
            // block, before the page opens the file; an open handle could make the load fail for
            // another reason.
            huge.SetLength(1000L << 20);
        }
        // Capturing starts before Open because the error is logged during the load.
        using var log = Log.Capture();

        var app = Open(file: path);
        app.Until(() => !_page.IsLoading, "the page's load to end");

        Assert.True(_page.ShowsPlaceholder);
        Assert.Null(_page.texture);
        Assert.True(log.Contains("[ReaderPage.Setup]", LogLevel.Error));
        // Refused by its size before it was read, not read whole and then found to be no picture.
        if (kind == "1000 MiB") Assert.True(log.Contains($"more than the {SizeCheckedFile.MaxImageFileBytes}", LogLevel.Error), string.Join("\n", log.Entries.Select(e => e.Message)));
        // Its frame is still a page: it can be zoomed like one.
        app.Driver.Pinch(ScreenCentre, 2f);
        app.Step(0.3f);
        Assert.Equal(2f, _page.PageScale(), 3);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("oversized")]
    public void A_page_that_does_not_decode_shows_the_placeholder_with_one_log_line(string kind)
    {
        var path = Path.Combine(_files.Folder, "broken.png");
        if (kind == "text") File.WriteAllText(path, "not a picture");
        // A few hundred kilobytes on disk, a quarter of a gigabyte were it decoded.
        if (kind == "oversized") File.WriteAllBytes(path, TestImages.SolidPng(8192, 8192, 250, 250, 250));
        using var log = Log.Capture();

        Open(file: path);

        Assert.True(_page.ShowsPlaceholder);
        Assert.Null(_page.texture);
        // Lines below warning level are ignored. One failed page must give exactly one line, with
        // no second report from another layer.
        var line = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("[ReaderPage.Setup]", line.Message);
        if (kind == "oversized") Assert.Contains("budget", line.Message);
    }

    /// <summary>A page cell filling a phone screen, with no page set up yet.</summary>
    private TestHost Bare()
    {
        _app = new TestHost(540, 960, eventSystem: true);
        _app.LoadCanvasScene("PageScene", root => _page = ReaderPageLayout.Build(root).page!, raycaster: true);
        // Setup is left to the test, so the cell can be seen both before and during a load.
        _app.Frame();
        return _app;
    }

    [Fact]
    public void A_page_loads_on_a_worker_showing_the_placeholder_colour_then_its_exact_pixels()
    {
        var app = Bare();

        _page.Setup(_files.PathOf(0), 0);

        // Nothing is decoded on the main thread: the call returns with the page still loading.
        Assert.True(_page.IsLoading);
        Assert.Null(_page.pageIMG!.Texture);
        Assert.Equal(ReaderPage.PLACEHOLDER_COLOR, _page.pageIMG.Color);
        // While loading, the cell has the placeholder's colour but does not report the
        // placeholder, which is kept for pages that failed.
        Assert.False(_page.ShowsPlaceholder);

        app.Until(() => !_page.IsLoading, "the page to load");
        var texture = _page.texture!;
        Assert.Same(texture, _page.pageIMG.Texture);
        // The placeholder colour must be replaced once the picture is in.
        Assert.Equal(Color.White, _page.pageIMG.Color);
        Assert.Equal((600, 900, TextureFormat.RGB24), (texture.Width, texture.Height, texture.Format));
        // Decodes the same generated bytes separately, so the comparison covers every pixel the
        // worker delivered.
        using var expected = ImageCodec.Decode(PageFiles.Png(600, 900, 0), TextureFormat.RGB24);
        Assert.Equal(expected.Pixels, texture.Pixels);
        Assert.Equal(new Vector2(1080, 1620), Image.Rect.Size);
    }

    [Theory]
    [InlineData("bound again")]
    [InlineData("recycled")]
    [InlineData("destroyed")]
    public void A_load_overtaken_while_running_is_dropped_and_leaves_no_texture(string overtaken)
    {
        // The shared package has one page, and a second is needed to bind the cell again.
        using var files = new PageFiles(2);
        var app = Bare();
        // Taken before any load, so that later differences come from this page alone.
        var before = app.Engine.Textures.LiveCount;

        _page.Setup(files.PathOf(0), 0);
        // No frame runs between Setup and this switch, so the first load cannot have been
        // delivered yet.
        switch (overtaken)
        {
            case "bound again": _page.Setup(files.PathOf(1), 1); break;
            case "recycled": _page.PrepareToRecycle(); break;
            case "destroyed": GameObject.Destroy(_page.GameObject); break;
        }
        // A recycled or destroyed page may stop loading while its worker still runs, so the work
        // queue has to be empty as well.
        app.Until(() => app.Engine.Work.Count == 0 && !_page.IsLoading, "the loads to end");
        // A few more frames give a late result the chance to be applied wrongly before the checks.
        app.Frames(3);

        if (overtaken == "bound again")
        {
            Assert.Equal(1, _page.index);
            Assert.Equal(37, _page.texture!.Pixels![0]); // page 1's shade, never page 0's
            // One more texture than before: if the overtaken load had left its own, there would be
            // two.
            Assert.Equal(before + 1, app.Engine.Textures.LiveCount);
        }
        else
        {
            Assert.Null(_page.texture);
            Assert.Equal(before, app.Engine.Textures.LiveCount);
        }
    }
}
