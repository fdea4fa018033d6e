using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Reader;

/// <summary>
/// The reader's horizontal page list: one screen-sized cell per page, snapping to the page nearest the
/// middle. Each frame it finds that middle page, selects it (only the selected page takes gestures),
/// tells the screen when it changed, and lets the user drag the list only while that page is at its
/// normal size and centred, so a zoomed page moves instead of the list.
/// </summary>
public sealed class ReaderListAdapter : Component
{
    public const float MOVE_DURATION = 0.2f;

    /// <summary>The list of the open reader.</summary>
    public static ReaderListAdapter? Instance => LiveInstance<ReaderListAdapter>.Current;

    // Layout references.
    public IReaderScreen? sceneController;
    public RecyclingListView? listView;
    public ScrollRect? scrollRect;

    public ListItems<string>? Data;
    public int previousIndex;
    public int middleVHItemIndex;
    public ComicBookData? comicBookData;

    private int _targetIndex = -1;
    private readonly List<ListCell> _visible = [];

    /// <summary>Set up and showing pages.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether a cell was in the middle of the list this frame: <see cref="middleVHItemIndex"/> is a real page only then.</summary>
    public bool HasMiddlePage { get; private set; }

    public int PageCount => Data?.Count ?? 0;

    /// <summary>First set-up step: the list is switched on and each cell sized to one screen (again whenever the screen changes size).</summary>
    public void LateAwake(ComicBookData data)
    {
        comicBookData = data;
        if (listView != null)
        {
            listView.GameObject.SetActive(true);
            listView.Enabled = true;
            listView.Orientation = Axis.Horizontal;
            listView.SnapToMiddle = true;
            listView.SetTemplate(parent => ReaderPageLayout.Build(parent, this));
            SizeCellsToViewport();
        }
        if (scrollRect != null)
        {
            // The wheel zooms the page under it; it must not also turn pages.
            scrollRect.ScrollSensitivity = 0;
            scrollRect.MovementType = MovementType.Elastic;
            // One swipe turns at most one page: without a glide the list snaps to the page nearest the middle.
            scrollRect.Inertia = false;
        }
        LiveInstance<ReaderListAdapter>.Set(this);
        ReaderPage.gestureHandled += OnGestureHandled;
    }

    /// <summary>Second set-up step: the pages go into the list, which opens at the page last viewed.</summary>
    public void LateStart()
    {
        if (comicBookData == null || listView == null) return;
        // The first step may have run before the screen's first layout, when its size was not known yet.
        SizeCellsToViewport();
        Data = new ListItems<string>();
        listView.Items = Data;
        Data.AddRange(comicBookData.files ?? []);
        var start = comicBookData.StartPage;
        previousIndex = 0;
        MoveToPage(start, animated: false);
        IsInitialized = true;
        if (start == 0) SelectPage(0);
    }

    protected override void OnDestroy()
    {
        ReaderPage.gestureHandled -= OnGestureHandled;
        LiveInstance<ReaderListAdapter>.Clear(this);
    }

    /// <summary>The path of a page file, or null when the manifest gives none inside the package.</summary>
    public string? PagePath(int index) => comicBookData != null && comicBookData.TryGetPagePath(index, out var path) ? path : null;

    /// <summary>Brings page <paramref name="index"/> into view, gliding or at once; an index outside the book is ignored.</summary>
    public void MoveToPage(int index, bool animated)
    {
        if (listView == null || (uint)index >= (uint)listView.ItemCount) return;
        try
        {
            _targetIndex = index;
            if (animated) listView.SmoothScrollToItem(index, MOVE_DURATION, done: () => _targetIndex = -1);
            else
            {
                listView.JumpToItem(index);
                _targetIndex = -1;
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _targetIndex = -1;
        }
    }

    /// <summary>Moves by <paramref name="step"/> pages from the page shown, or from the one the list is already gliding to.</summary>
    public void MoveBy(int step)
    {
        var from = listView is { IsSmoothScrolling: true } && _targetIndex >= 0 ? _targetIndex : middleVHItemIndex;
        MoveToPage(from + step, animated: true);
    }

    /// <summary>The page of the cell in the middle of the list, if it is in view.</summary>
    public ReaderPage? GetCurrentPage()
    {
        if (listView == null || !HasMiddlePage) return null;
        var cell = listView.GetCell(middleVHItemIndex) as ReaderCellViewsHolder;
        return cell?.page;
    }

    protected override void Update()
    {
        if (listView != null && IsInitialized && listView.ViewportLength > 0 && listView.DefaultItemSize != listView.ViewportLength)
        {
            // The window was resized: a page stays one screen wide, and the page shown stays shown.
            // Pages start at whole multiples of the old page width.
            var shown = listView.DefaultItemSize > 0 ? (int)MathF.Round(listView.ScrollOffset / listView.DefaultItemSize) : 0;
            SizeCellsToViewport();
            MoveToPage(shown, animated: false);
        }
        HasMiddlePage = false;
        if (!IsInitialized || listView == null || listView.BoundCells.Count == 0) return;
        middleVHItemIndex = 0;
        if (listView.GetCellClosestToMiddle() is not { } middle) return;
        middleVHItemIndex = middle.ItemIndex;
        HasMiddlePage = true;
        var dragging = scrollRect?.IsDragging ?? false;
        if (!dragging && middleVHItemIndex != previousIndex)
        {
            previousIndex = middleVHItemIndex;
            sceneController?.OnListAdapterIndexChanged(middleVHItemIndex);
            SelectPage(middleVHItemIndex);
        }
        if (GetCurrentPage() is { } page)
        {
            // A cell bound again keeps its page, but comes back deselected.
            if (!dragging && !page.IsSelected && middleVHItemIndex == previousIndex) SelectPage(middleVHItemIndex);
            if (scrollRect != null) scrollRect.DraggingEnabled = page.IsCentered() && page.IsDefaultScale();
        }
    }

    /// <summary>Selects the visible page of item <paramref name="index"/> and deselects every other.</summary>
    public void SelectPage(int index)
    {
        if (listView == null) return;
        listView.GetVisibleCells(_visible);
        foreach (var cell in _visible)
            if (cell is ReaderCellViewsHolder { page: { } page })
            {
                var selected = cell.ItemIndex == index;
                if (page.IsSelected != selected) page.SetSelected(selected);
            }
        // Cells kept just outside the view are never selected.
        foreach (var cell in listView.BoundCells)
            if (cell is ReaderCellViewsHolder { page: { IsSelected: true } page } && !_visible.Contains(cell)) page.SetSelected(false);
    }

    private void SizeCellsToViewport()
    {
        if (listView == null) return;
        var width = listView.ViewportLength;
        if (width <= 0) return;
        listView.DefaultItemSize = width;
        // One page beyond the view on each side is bound, so its file is loaded before it comes into view.
        listView.Margin = width;
    }

    // A page being zoomed is brought fully into view.
    private void OnGestureHandled()
    {
        if (listView == null || !HasMiddlePage || listView.IsSmoothScrolling) return;
        if (Math.Abs(listView.GetScrollOffsetFor(middleVHItemIndex) - listView.ScrollOffset) > 0.5f)
            MoveToPage(middleVHItemIndex, animated: true);
    }
}
