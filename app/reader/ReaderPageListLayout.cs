using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>The reader's page list: a clipped horizontal scroll view whose content is a recycling list of page cells, and the flick that turns its pages. It starts switched off; the reader's set-up switches it on.</summary>
public static class ReaderPageListLayout
{
    public static ReaderListAdapter Build(RectTransform parent, IReaderScreen? screen)
    {
        var list = new GameObject("PageList", parent);
        list.Transform.StretchToParent();
        list.AddComponent<RectMask2D>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = new GameObject("Content", list.Transform);
        var listView = content.AddComponent<RecyclingListView>();
        listView.Orientation = Axis.Horizontal;
        scroll.Content = content.Transform;
        content.SetActive(false);
        var adapter = list.AddComponent<ReaderListAdapter>();
        adapter.listView = listView;
        adapter.scrollRect = scroll;
        adapter.sceneController = screen;
        // A quick flick turns the page even where the list cannot be dragged (a zoomed page at its edge).
        var swipe = list.AddComponent<ReaderSwipeChangePage>();
        swipe._listAdapter = adapter;
        swipe._toRight += page => adapter.MoveToPage(page, animated: true);
        swipe._toLeft += page => adapter.MoveToPage(page, animated: true);
        return adapter;
    }
}
