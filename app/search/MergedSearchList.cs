using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Search;

/// <summary>
/// Runs the three searches one after the other (webtoons, videos, comic books) and merges their results
/// into rows of two, then publishes them to the list. Every search is a generation of its own, with its
/// own rows and its own sequence: the answers of a search that a newer one replaced are dropped, so the
/// child never sees the results of an earlier text, nor a mix of two.
/// </summary>
public sealed class MergedSearchList : SequenceActionListHandler
{
    private readonly SearchListAdapter _adapter;
    private List<GenericDataHolder> _dataList = [];
    private List<Video> _videoList = [];
    private SequenceActionListController? _sequenceAction;
    private string _contentTagFilter = "";
    private int _generation;
    private readonly SearchVideoCellHandler _handler;

    public MergedSearchList(SearchListAdapter adapter, SearchVideoCellHandler handler)
    {
        _adapter = adapter ?? throw new ArgumentNullException(nameof(adapter));
        _handler = handler ?? throw new ArgumentNullException(nameof(handler));
    }

    /// <summary>The text of the search running or shown last.</summary>
    public string ContentTagFilter => _contentTagFilter;

    public IReadOnlyList<Video> VideoList => _videoList;

    /// <summary>Counts searches; the answers of any but the newest are dropped.</summary>
    public int Generation => _generation;

    public void SearchResultContent(string contentTagFilter)
    {
        var generation = ++_generation;
        var rows = new List<GenericDataHolder>();
        _dataList = rows;
        _contentTagFilter = contentTagFilter;
        var sequence = new SequenceActionListController(this,
        [
            s => SearchManager.Instance.WebToonSearchWithKeywords(contentTagFilter, Current(generation, s, (List<WebToon> found) =>
            {
                SearchCellWebToonDataHolder.IndexRef = rows.Count;
                AddInRows(rows, found, (a, b) => new SearchCellWebToonDataHolder(a, b));
            }), Failed(generation, s)),
            s => SearchManager.Instance.SearchVideos(contentTagFilter, Current(generation, s, (List<Video> found) =>
            {
                SearchCellVideoDataHolder.IndexRef = rows.Count;
                _videoList = found;
                AddInRows(rows, found, (a, b) => new SearchCellVideoDataHolder(a, b, _handler));
            }), Failed(generation, s)),
            s => SearchManager.Instance.ComicBookSearchWithKeywords(contentTagFilter, Current(generation, s, (List<ComicBook> found) =>
            {
                SearchCellComicBookDataHolder.IndexRef = rows.Count;
                AddInRows(rows, found, (a, b) => new SearchCellComicBookDataHolder(a, b));
            }), Failed(generation, s)),
            s =>
            {
                try { _adapter.SetItems(rows); }
                catch (Exception e) { Log.Exception(e, "[MergedSearchList] Publishing the results"); }
                s.Next();
            },
        ]);
        _sequenceAction = sequence;
        sequence.Start();
    }

    /// <summary>Drops the search running now: its answers will find a newer generation.</summary>
    public void Cancel() => _generation++;

    private Action<List<T>> Current<T>(int generation, SequenceActionListController sequence, Action<List<T>> merge) => found =>
    {
        if (generation != _generation) return;
        merge(found);
        sequence.Next();
    };

    private Action<long, string> Failed(int generation, SequenceActionListController sequence) => (code, message) =>
    {
        if (generation != _generation) return;
        Log.Error($"[MergedSearchList] Search failed ({code}): {message}");
        sequence.Error(code, message);
    };

    /// <summary>Appends rows of two in the order received: A is item 2k, B item 2k + 1 or none.</summary>
    public static void AddInRows<T>(List<GenericDataHolder> rows, IReadOnlyList<T> items, Func<T, T?, GenericDataHolder> row) where T : class
    {
        for (var i = 0; i < items.Count; i += 2)
            rows.Add(row(items[i], i + 1 < items.Count ? items[i + 1] : null));
    }

    public void HideLoadingView() => _adapter.searchSceneController.OnSearchReturn();

    public void ShowNoConnectionMessage(long code, string message) => _adapter.OnLoadContentFailed(message);

    public void HideNoConnectionMessage() { }
}
