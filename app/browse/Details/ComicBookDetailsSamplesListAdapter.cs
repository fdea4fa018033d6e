using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// A details screen's row of sample pages (of a comic book or a webtoon); pressing one opens the samples
/// preview at that page.
/// </summary>
public sealed class ComicBookDetailsSamplesListAdapter : Component, IQBYScrollRectEX
{
    public ComicBook? comicBook;
    private Action<int>? _openPreview;
    public List<SampleImage> samplesData = [];
    public readonly ListItems<SampleImage> items = new();
    public RecyclingListView list = null!;
    public ScrollRect scroll = null!;

    public static ComicBookDetailsSamplesListAdapter Attach(RowParts row)
    {
        var adapter = row.Root.AddComponent<ComicBookDetailsSamplesListAdapter>();
        adapter.list = row.List;
        adapter.scroll = row.Scroll;
        row.List.Items = adapter.items;
        row.List.SetTemplate(cellParent =>
        {
            var go = new GameObject("SampleCell", cellParent);
            var cell = go.AddComponent<SampleCell>();
            cell.Attach(CoverCardLayout.Build(go.Transform, withBadge: false, withPlus: false));
            cell.rowCellAction = index => adapter._openPreview?.Invoke(index);
            return cell;
        });
        return adapter;
    }

    /// <summary>Shows the full-size sample pages of the comic book (the preview then finds them in the cache).</summary>
    public void Show(ComicBook comicBook)
    {
        this.comicBook = comicBook;
        Show(comicBook.GetSamplesData(true), index => QBYNavigator.OpenSamplesPreviewModal(new KeyValuePair<ComicBook, int>(comicBook, index)));
    }

    /// <summary>Shows the full-size sample pages of a webtoon.</summary>
    public void Show(WebToon webToon) =>
        Show(webToon.GetSamplesData(true), index => QBYNavigator.OpenSamplesPreviewModal(new KeyValuePair<WebToon, int>(webToon, index)));

    private void Show(List<SampleImage> samples, Action<int> openPreview)
    {
        samplesData = samples;
        _openPreview = openPreview;
        items.SetItems(samplesData);
    }

    public void SetListAdaptaterDragEnabled(bool enabled) => scroll.DraggingEnabled = enabled;
}
