using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>One cell of the reader's page list: it binds its <see cref="ReaderPage"/> to a page and frees the page's texture when recycled.</summary>
public sealed class ReaderCellViewsHolder : ListCell
{
    public ReaderPage? page;
    public ReaderListAdapter? adapter;

    protected override void Bind(object? item, int index)
    {
        if (page == null) return;
        page.PrepareToRecycle();
        page.Setup(adapter?.PagePath(index), index);
    }

    protected override void OnRecycled() => page?.PrepareToRecycle();
}
