using Quilbyland.Engine;
using Vandril.Quilby.Shell.Dialogs;

namespace Vandril.Quilby.Search;

/// <summary>
/// The search tab's vertical list: one item per row of two results, the first row of each kind taller to
/// hold its section title, video rows lower than cover rows. It decides from the text's length whether a
/// search runs at all.
/// </summary>
public sealed class SearchListAdapter : Component
{
    /// <summary>Texts shorter than this (in UTF-16 units, as typed) send no request.</summary>
    public const int MIN_SEARCH_LENGTH = 3;

    public const float FIRST_ROW_SCALE = 1.2f;
    public const float VIDEO_ROW_SCALE = 0.6f;

    public SearchSceneController searchSceneController = null!;
    public RecyclingListView list = null!;
    private MergedSearchList _search = null!;

    public ListItems<GenericDataHolder> Items { get; } = new();

    public MergedSearchList Search => _search;

    /// <summary>The list's item size for a row without a special size.</summary>
    public float DefaultItemSize => list.DefaultItemSize;

    public void Bind(SearchSceneController controller, SearchVideoCellHandler handler)
    {
        searchSceneController = controller;
        _search = new MergedSearchList(this, handler);
        list.Items = Items;
        list.ItemSize = SizeOf;
    }

    public void ShowSearchResult(string contentTagFilter)
    {
        contentTagFilter ??= "";
        if (contentTagFilter.Length == 0)
        {
            Clear();
            searchSceneController.OnSearchDeleted();
            return;
        }
        if (contentTagFilter.Length < MIN_SEARCH_LENGTH)
        {
            Clear();
            searchSceneController.OnSmallWordTyped();
            return;
        }
        searchSceneController.OnSearchStart();
        _search.SearchResultContent(contentTagFilter);
    }

    public void SetItems(List<GenericDataHolder> rows)
    {
        Items.SetItems(rows);
        if (rows.Count == 0)
        {
            searchSceneController.OnNoItemsFound();
            return;
        }
        list.RefreshSizes();
        try { list.JumpToItem(0); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { }
        searchSceneController.OnSearchSuccess();
    }

    /// <summary>Empties the list and drops a search still running.</summary>
    public void Clear()
    {
        _search.Cancel();
        Items.Clear();
    }

    /// <summary>A search failed: the search-failed dialog, whose button leaves an empty list with the no-results message.</summary>
    public void OnLoadContentFailed(string error)
    {
        Log.Warning("[SearchListAdapter] " + error);
        DialogHelper.ShowSearchFailedMessage(() =>
        {
            searchSceneController.OnSearchReturn();
            Clear();
            searchSceneController.OnNoItemsFound();
        });
    }

    /// <summary>A row's height: its kind first, then whether it is its kind's first row.</summary>
    public float SizeOf(int index)
    {
        var d = list.DefaultItemSize;
        if (index < 0 || index >= Items.Count) return d;
        return Items[index] switch
        {
            SearchCellComicBookDataHolder => index == SearchCellComicBookDataHolder.IndexRef ? FIRST_ROW_SCALE * d : d,
            SearchCellVideoDataHolder => index == SearchCellVideoDataHolder.IndexRef ? VIDEO_ROW_SCALE * FIRST_ROW_SCALE * d : VIDEO_ROW_SCALE * d,
            SearchCellWebToonDataHolder => index == SearchCellWebToonDataHolder.IndexRef ? FIRST_ROW_SCALE * d : d,
            _ => d,
        };
    }
}
