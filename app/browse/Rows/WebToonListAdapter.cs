using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Core.Performance;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// A row of webtoon covers: the recent webtoons of a tag, at most 15, then one empty cell. Pressing a
/// cover opens the webtoon's details. A failed list is asked for again, without end, after a wait that
/// doubles from 1 s to at most 30 s.
/// </summary>
public sealed class WebToonListAdapter : Component, IQBYScrollRectEX
{
    public const int MAX_ITEMS = 15;

    public Text? titleLabel;
    public ListAdapterSettings? settings;
    public string? contentTagFilter;
    public string? categoryTitle;
    public SceneControllerBase? owningScreen;
    public List<WebToon> WebToonList = [];
    public readonly ListItems<WebToon> items = new();

    public RecyclingListView list = null!;
    public ScrollRect scroll = null!;

    private RowLoadRetry? _retry;

    /// <summary>Requests sent so far (the first and every retry).</summary>
    public int RequestCount { get; private set; }

    public float? PendingRetryDelay => _retry?.PendingDelay;

    /// <summary>Adds a webtoon row under <paramref name="categoryParent"/> and loads it; an empty title shows no title line.</summary>
    public static WebToonListAdapter Show(string? contentTagFilter, string? categoryTitle, RectTransform categoryParent, SceneControllerBase? owningScreen)
    {
        var accent = BrowseStyle.RowAccents[categoryParent.ChildCount % BrowseStyle.RowAccents.Length];
        var title = string.IsNullOrEmpty(categoryTitle) ? null : categoryTitle;
        var parts = BrowseRowLayout.Build(categoryParent, "WebToonRow", BrowseStyle.ComicCover, title, accent);
        var adapter = parts.Root.AddComponent<WebToonListAdapter>();
        adapter.titleLabel = parts.Title;
        adapter.list = parts.List;
        adapter.scroll = parts.Scroll;
        adapter.contentTagFilter = contentTagFilter;
        adapter.categoryTitle = categoryTitle;
        adapter.owningScreen = owningScreen;
        adapter._retry = new RowLoadRetry(adapter, adapter.Load);
        parts.List.Items = adapter.items;
        parts.List.SetTemplate(cellParent =>
        {
            var cellGo = new GameObject("WebToonCell", cellParent);
            var card = CoverCardLayout.Build(cellGo.Transform, withBadge: true, withPlus: false);
            var feature = cellGo.AddComponent<FeatureWebToonCellCustomization>();
            feature._featureIcon = card.NewBadge;
            var cell = cellGo.AddComponent<WebToonCell>();
            cell.Attach(card, feature);
            cell.TintPlaceholder(accent);
            cell.rowCellAction = OpenDetails;
            cell.rowPlusAction = OnMore;
            return cell;
        });
        if (adapter.titleLabel != null) adapter.titleLabel.Value = "<b>" + categoryTitle + "</b>";
        adapter.settings?.ApplyTo(adapter.scroll);
        adapter.Load();
        return adapter;
    }

    /// <summary>The items a row shows for what the service sent: at most 15, then one blank webtoon.</summary>
    public static List<WebToon> Compose(IReadOnlyList<WebToon> received) => [.. received.Take(MAX_ITEMS), new WebToon()];

    private void Load()
    {
        RequestCount++;
        WebToonManager.Instance.LoadRecentWebToons(contentTagFilter, HandleSuccess, HandleFailure);
    }

    private void HandleSuccess(List<WebToon> received)
    {
        if (!IsAlive) return;
        _retry?.Succeeded();
        WebToonList = Compose(received);
        items.AddRange(WebToonList);
        owningScreen?.HandleSectionsLoad();
    }

    private void HandleFailure(long code, string message)
    {
        if (!IsAlive) return;
        var delay = _retry!.Failed();
        Log.Warning($"[WebToonListAdapter] \"{categoryTitle}\" failed ({code}); asking again in {delay:0} s.");
    }

    protected override void OnEnable() => _retry?.Resume();

    private static void OpenDetails(WebToon webToon) => QBYNavigator.OpenWebToonDetailsModal(webToon);

    private static void OnMore() => Log.Info("[WebToonListAdapter] Not implemented");

    public void ResetPosition()
    {
        if (items.Count > 0) list.JumpToItem(0, 0f, ComicBookListAdapter.FIRST_ITEM_SPACING);
    }

    public void SetListAdaptaterDragEnabled(bool enabled) => scroll.DraggingEnabled = enabled;
}
