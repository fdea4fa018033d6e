/*
 * Drives the reader's page list without the reader scene; the test class takes the screen's place
 * as IReaderScreen and records the indexes reported to it. Open writes the pages, builds the list
 * in a canvas scene, then calls LateAwake with the data, runs two frames and calls LateStart, in
 * that order. The tests then move the list by calls, drags and pinches, and check the middle item,
 * the selected page and which pages stay bound.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Tests.Support;

namespace Vandril.Quilby.Tests.Reader;

public sealed class ReaderListAdapterTests : IDisposable, IReaderScreen
{
    private readonly List<int> _reported = [];
    private PageFiles? _files;
    private TestHost? _app;
    private ReaderListAdapter _list = null!;

    void IReaderScreen.OnListAdapterIndexChanged(int index) => _reported.Add(index);

    public void Dispose()
    {
        // The app goes first, so nothing is still loading pages when their folder is deleted.
        _app?.Dispose();
        _files?.Dispose();
    }

    private TestHost Open(int pages, int lastViewedPage)
    {
        _files = new PageFiles(pages, 300, 450);
        var data = ComicBookData.Read(_files.Folder);
        // Set only in memory, as the manifest from PageFiles holds 0; this is what chooses the
        // opening page.
        data.lastViewedPage = lastViewedPage;
        _app = new TestHost(eventSystem: true);
        _app.LoadCanvasScene("ListScene", root => _list = ReaderPageListLayout.Build(root, this), raycaster: true);
        _list.LateAwake(data);
        _app.Frames(2);
        _list.LateStart();
        return _app;
    }

    /// <summary>
    /// Gives null for an item that has no cell at the moment, which is normal for pages away from
    /// the view.
    /// </summary>
    private ReaderPage? PageOf(int item) => (_list.listView!.GetCell(item) as ReaderCellViewsHolder)?.page;

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(11)]
    public void It_opens_on_the_last_viewed_page_and_selects_it(int start)
    {
        var app = Open(12, start);
        if (start == 0) Assert.True(PageOf(0)!.IsSelected); // page 0 is selected at once
        app.Frame();

        Assert.True(_list.HasMiddlePage);
        Assert.Equal(start, _list.middleVHItemIndex);
        Assert.Equal(start, _list.GetCurrentPage()!.index);
        Assert.True(_list.GetCurrentPage()!.IsSelected);
        Assert.Single(_list.listView!.BoundCells, c => c is ReaderCellViewsHolder { page.IsSelected: true });
        // Opening on page 0 is no change and reports nothing; opening on page 5 reports 5 once,
        // without the pages before it.
        Assert.Equal(start == 0 ? [] : [start], _reported);
        // The pages are 300 by 450, so at a width of 1080 the height is 1080 * 450 / 300 = 1620.
        Assert.Equal(new Vector2(1080, 1620), _list.GetCurrentPage()!.pageIMG!.Transform.Rect.Size); // one page fills the screen's width

    }

    [Fact]
    public void Moving_by_pages_glides_to_them_and_ignores_the_ends()
    {
        var app = Open(4, 0);
        app.Frame();
        _list.MoveBy(1);
        // Counts on from the target of the first press, not from the page in view, so the two add
        // up to page 2.
        _list.MoveBy(1); // a second press while gliding goes one page further
        app.Step(0.5f);
        Assert.Equal(2, _list.middleVHItemIndex);
        Assert.Equal(2, _reported[^1]);

        // Four pages allow 0 to 3. Both calls are ignored, not brought into range, which would
        // have ended on page 3 or 0.
        _list.MoveToPage(9, animated: true);
        _list.MoveToPage(-1, animated: false);
        app.Step(0.5f);
        Assert.Equal(2, _list.middleVHItemIndex);
    }

    [Fact]
    public void A_swipe_turns_one_page_and_snaps_to_it()
    {
        var app = Open(5, 1);
        app.Frame();
        var centre = app.Engine.ScreenSize / 2;
        app.Driver.Drag(centre + new Vector2(150, 0), new Vector2(-330, 0), frames: 10);
        app.Step(1f);
        Assert.Equal(2, _list.middleVHItemIndex);
        // The index alone would also be right for a list that stopped partway, so the offset must
        // match that of page 2.
        Assert.Equal(_list.listView!.GetScrollOffsetFor(2), _list.listView.ScrollOffset, 1);
        Assert.True(PageOf(2)!.IsSelected);
        // Page 1 may have lost its cell by now, and then counts as not selected.
        Assert.False(PageOf(1)?.IsSelected ?? false);
    }

    [Fact]
    public void A_zoomed_page_keeps_the_list_from_dragging()
    {
        var app = Open(5, 2);
        app.Frame();
        var centre = app.Engine.ScreenSize / 2;
        app.Driver.Pinch(centre, 2f);
        app.Step(0.3f);
        var offset = _list.listView!.ScrollOffset;
        Assert.False(_list.scrollRect!.DraggingEnabled);

        app.Driver.Drag(centre, new Vector2(-400, 0), frames: 10);
        app.Step(1f);

        // Compared exactly: the drag must not move the list at all, not even to spring back
        // afterwards.
        Assert.Equal(offset, _list.listView.ScrollOffset);
        Assert.Equal(2, _list.middleVHItemIndex);
        Assert.NotEqual(0f, _list.GetCurrentPage()!.pageIMG!.Transform.AnchoredPosition.X); // the page moved instead

        // Back at normal size the list drags again.
        app.Driver.Pinch(centre, 0.4f);
        app.Step(0.3f);
        Assert.True(_list.scrollRect.DraggingEnabled);
    }

    [Fact]
    public void Paging_through_a_book_keeps_textures_only_for_the_pages_near_the_view()
    {
        var app = Open(30, 0);
        // The count is taken when no loads are pending, since textures arriving later would look
        // like growth.
        app.Until(() => app.Engine.Work.Count == 0, "the first pages to load");
        app.Frame();
        var before = Texture2D.LiveCount;
        for (var page = 1; page < 30; page++)
        {
            // One frame per page can leave a page before its load has ended, so textures that
            // arrive late have to be released as well.
            _list.MoveToPage(page, animated: false);
            app.Frame();
        }
        app.Until(() => app.Engine.Work.Count == 0, "the last loads to end");
        app.Frame();
        Assert.Equal(29, _list.middleVHItemIndex);
        // The page in view and one on each side are bound (page 0 has none before it): at most one more than at the start.
        Assert.InRange(Texture2D.LiveCount - before, -2, 1);
        Assert.All(_list.listView!.BoundCells, c => Assert.InRange(c.ItemIndex, 27, 29));
    }
}
