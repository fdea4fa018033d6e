using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Core.Performance;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// A row of comic book covers: the recent comic books of a tag, or the most viewed ones. It shows at most
/// 15 and, after a full row, a plus card that opens all of them. A failed list is asked for again, without
/// end, after a wait that doubles from 1 s to at most 30 s.
/// </summary>
public sealed class ComicBookListAdapter : Component, IQBYScrollRectEX
{
    public const int MOST_VIEWED_COUNT = 15;
    public const float FIRST_ITEM_SPACING = 50f;

    public Text? titleLabel;
    public ListAdapterSettings? settings;
    public string? contentTagFilter;
    public string? categoryTitle;
    public SceneControllerBase? owningScreen;
    public List<ComicBook> comicBookList = [];
    public readonly ListItems<ComicBook> items = new();

    public RecyclingListView list = null!;
    public ScrollRect scroll = null!;

    private RowLoadRetry? _retry;
    private bool _mostViewed;

    /// <summary>Requests sent so far (the first and every retry).</summary>
    public int RequestCount { get; private set; }

    /// <summary>The seconds the row waits before its next retry (for tests of the schedule).</summary>
    public float? PendingRetryDelay => _retry?.PendingDelay;

    public static ComicBookListAdapter Show(string? contentTagFilter, string? categoryTitle, RectTransform categoryParent, SceneControllerBase? owningScreen) =>
        Create(contentTagFilter, categoryTitle, categoryParent, owningScreen, mostViewed: false);

    public static ComicBookListAdapter ShowMostViewed(string? contentTagFilter, string? categoryTitle, RectTransform categoryParent, SceneControllerBase? owningScreen) =>
        Create(contentTagFilter, categoryTitle, categoryParent, owningScreen, mostViewed: true);

    /// <summary>The row's look; rows keep their title colours in turn.</summary>
    private static ComicBookListAdapter Create(string? tag, string? title, RectTransform parent, SceneControllerBase? owner, bool mostViewed)
    {
        var accent = BrowseStyle.RowAccents[parent.ChildCount % BrowseStyle.RowAccents.Length];
        var parts = BrowseRowLayout.Build(parent, "ComicBookRow", BrowseStyle.ComicCover, title ?? "", accent);
        var adapter = parts.Root.AddComponent<ComicBookListAdapter>();
        adapter.titleLabel = parts.Title;
        adapter.list = parts.List;
        adapter.scroll = parts.Scroll;
        adapter.contentTagFilter = tag;
        adapter.categoryTitle = title;
        adapter.owningScreen = owner;
        adapter._mostViewed = mostViewed;
        adapter._retry = new RowLoadRetry(adapter, adapter.Load);
        parts.List.Items = adapter.items;
        parts.List.SetTemplate(cellParent =>
        {
            var cellGo = new GameObject("ComicBookCell", cellParent);
            var cell = cellGo.AddComponent<ComicBookCell>();
            cell.Attach(CoverCardLayout.Build(cellGo.Transform, withBadge: true, withPlus: true));
            cell.TintPlaceholder(accent);
            cell.rowCellAction = adapter.OpenDetails;
            cell.rowPlusAction = adapter.OpenPlusContent;
            return cell;
        });
        if (adapter.titleLabel != null) adapter.titleLabel.Value = "<b>" + (title ?? "") + "</b>";
        adapter.settings?.ApplyTo(adapter.scroll);
        adapter.Load();
        return adapter;
    }

    private void Load()
    {
        RequestCount++;
        if (_mostViewed) ComicBookManager.Instance.LoadMostViewedComicBooks(contentTagFilter, HandleSuccess, HandleFailure, MOST_VIEWED_COUNT);
        else ComicBookManager.Instance.LoadRecentComicBooks(contentTagFilter, HandleSuccess, HandleFailure);
    }

    public void LoadContent()
    {
        _mostViewed = false;
        Load();
    }

    public void LoadMostViewed()
    {
        _mostViewed = true;
        Load();
    }

    private void HandleSuccess(List<ComicBook> received)
    {
        if (!IsAlive) return;
        _retry?.Succeeded();
        comicBookList = ComicBookRowItems.Compose(received);
        items.AddRange(comicBookList);
        owningScreen?.HandleSectionsLoad();
    }

    private void HandleFailure(long code, string message)
    {
        if (!IsAlive) return;
        var delay = _retry!.Failed();
        Log.Warning($"[ComicBookListAdapter] \"{categoryTitle}\" failed ({code}); asking again in {delay:0} s.");
    }

    // The home content is switched off while another tab shows; a wait cut short resumes when it returns.
    protected override void OnEnable() => _retry?.Resume();

    public void AddItemsAt(int index, IEnumerable<ComicBook> newItems) => items.InsertRange(index, newItems);

    public void RemoveItemsFrom(int index, int count) => items.RemoveRange(index, count);

    public void SetItems(IEnumerable<ComicBook> newItems) => items.SetItems(newItems);

    private void OpenDetails(ComicBook comicBook) => QBYNavigator.OpenComicBookDetailsModal(comicBook);

    /// <summary>Opens every comic book of the row's tag under the row's title as shown.</summary>
    public void OpenPlusContent()
    {
        var title = titleLabel is ITextContent shown ? shown.Text : categoryTitle ?? "";
        QBYNavigator.OpenMoreComicBooksModal(title, contentTagFilter);
    }

    /// <summary>Brings the first cover back into view, 50 units from the edge.</summary>
    public void ResetPosition()
    {
        if (items.Count > 0) list.JumpToItem(0, 0f, FIRST_ITEM_SPACING);
    }

    public void SetListAdaptaterDragEnabled(bool enabled) => scroll.DraggingEnabled = enabled;
}
