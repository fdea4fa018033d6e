/*
 * Checks what browse cells and the home header show for given records and screen insets, without a
 * content service. Each test builds its layout on a canvas inside a TestHost, runs a frame or more
 * so that layout takes place, and then reads the objects' state. The two cell tests finish by
 * emptying the persistent scene, which is not part of the canvas scene they loaded.
 */
using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Tests.Browse.Support;

namespace Vandril.Quilby.Tests.Browse;

public class CellLookTests
{
    [Fact]
    public void Records_without_picture_addresses_show_the_placeholder_and_ask_the_cache_for_nothing()
    {
        // The capture opens before the host, so the closing check for warnings and errors also
        // covers the start-up and the building of the row.
        using var log = Log.Capture();
        using var rig = new TestHost(eventSystem: true);
        BrandListAdapter? row = null;
        rig.LoadCanvasScene("Rows", canvas =>
        {
            // One record has a null picture address and the other an empty one; both must count as
            // having no picture.
            row = BrandListAdapter.Show(canvas, [new Brand { id = 1, title = "Sem foto" }, new Brand { id = 2, title = "Vazia", thumb_image = "" }]);
        }, raycaster: true);
        rig.Frame();
        rig.Frames(5);

        var cells = row!.list.BoundCells.OfType<BrandCell>().ToList();
        Assert.Equal(2, cells.Count);
        Assert.All(cells, c =>
        {
            Assert.Null(c.thumbIMG.Texture);
            Assert.Equal(c.placeholderColor, c.thumbIMG.Color);
            Assert.True(c.placeholderColor is { R: > 0.7f, G: > 0.7f, B: > 0.7f }, $"The brand row's placeholder {c.placeholderColor} is not a light tint.");
            Assert.True(c.placeholderIMG!.GameObject.ActiveSelf);
            // A null file name means the cell never asked for a cover; the empty download queue
            // below confirms it from the cache's side.
            Assert.Null(c.CoverFileName);
        });
        Assert.Equal(0, TextureDownloader.Instance.QueuedCount);
        Assert.DoesNotContain(log.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
        // The roots are copied to an array first, since destroying one changes the collection
        // being walked.
        foreach (var root in rig.Engine.Scenes.PersistentScene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
    }

    [Fact]
    public void The_plus_record_shows_the_plus_card_and_a_recent_comic_book_its_badge()
    {
        using var rig = new TestHost(eventSystem: true);
        ComicBookCell? cell = null;
        rig.LoadCanvasScene("Cell", canvas =>
        {
            var go = new GameObject("Cell", canvas);
            cell = go.AddComponent<ComicBookCell>();
            cell.Attach(CoverCardLayout.Build(go.Transform, withBadge: true, withPlus: true));
        }, raycaster: true);
        rig.Frame();

        // A record with no content_id stands for the plus card: the cell shows the plus button and
        // hides the cover.
        cell!.Setup(new ComicBook(), null, null);
        Assert.True(cell.plusButtonGO!.ActiveSelf);
        Assert.False(cell.coverGO!.ActiveSelf);

        // The badge depends on how recent the publication date is. Building it from today's date
        // keeps the record recent on whatever day the test runs; a fixed date would grow old and
        // lose the badge.
        cell.Setup(new ComicBook { content_id = "x", published_at = DateTime.Now.ToString("yyyy-MM-dd") + "T00:00:00Z" }, null, null);
        Assert.False(cell.plusButtonGO.ActiveSelf);
        Assert.True(cell.coverGO.ActiveSelf);
        Assert.True(cell._featureIcon!.ActiveSelf);
        Assert.Equal(FeedItemCell.PLACEHOLDER_COLOR, cell.thumbIMG.Color);

        // Recycling must clear the badge, the record and the cover's file name, or the next record
        // bound to this cell would inherit them.
        cell.PrepareToRecycle();
        Assert.False(cell._featureIcon.ActiveSelf);
        Assert.Null(cell.comicBook);
        Assert.Null(cell.CoverFileName);
        foreach (var root in rig.Engine.Scenes.PersistentScene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(40f, 0f, -80f)] // 40 pixels at half scale are 80 canvas units
    [InlineData(0f, 40f, 0f)] // a gesture bar at the foot leaves the header where it is
    public void The_home_header_moves_down_by_the_top_safe_inset_with_its_band_reaching_the_window_top(float topPixels, float bottomPixels, float expectedMove)
    {
        using var rig = new TestHost(eventSystem: true);
        // The bottom inset is the second argument and the top inset the fourth. They are set
        // before the scene is built, so the header's first layout already sees them.
        rig.Engine.Display.SafeAreaInsets = new SafeAreaInsets(0, bottomPixels, 0, topPixels);
        GameObject? logo = null;
        rig.LoadCanvasScene("Header", canvas => logo = HomeHeaderLayout.Build(canvas), raycaster: true);
        rig.Frame();
        rig.Frames(2);

        var header = logo!.Transform.Parent!;
        // Canvas positions grow upwards, so moving down is negative: 40 pixels ÷ 0.5 = 80 units,
        // giving -80.
        Assert.Equal(expectedMove, header.AnchoredPosition.Y, 0.01f);
        var band = AutomationDriver.ScreenRect(header.Find("Band")!.GameObject);
        var logoRect = AutomationDriver.ScreenRect(logo);
        var top = rig.Engine.ScreenSize.Y; // screen rectangles are y up
        // The header moves down but its band must still cover the strip behind the inset, so the
        // band is measured against the window's top and the logo against the top less the inset.
        Assert.True(band.YMax >= top, $"The band ends at {band.YMax}, short of the window's top at {top}.");
        Assert.True(logoRect.YMax <= top - topPixels, $"The logo at {logoRect} reaches into the top inset of {topPixels} pixels.");
    }
}
