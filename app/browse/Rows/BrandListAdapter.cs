/*
 * Builds the brands row and feeds it to a recycling list. Show creates the row, attaches this
 * component and gives the list its item source and cell template; Start then fills the items, and
 * the list binds them to cells made by the template. A tap travels from the cell to OpenBrand,
 * which hands the brand to the navigator.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Core.Performance;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>The row of the franchise's brands; pressing one opens its screen.</summary>
public sealed class BrandListAdapter : Component, IQBYScrollRectEX
{
    public List<Brand> brandList = [];
    public ListAdapterSettings? settings;
    public readonly ListItems<Brand> items = new();
    public RecyclingListView list = null!;
    public ScrollRect scroll = null!;

    public static BrandListAdapter Show(RectTransform categoryParent, List<Brand> brands)
    {
        var parts = BrowseRowLayout.Build(categoryParent, "BrandRow", BrowseStyle.BrandTile, null, BrowseStyle.Ink);
        var adapter = parts.Root.AddComponent<BrandListAdapter>();
        // A null list becomes an empty row.
        adapter.brandList = brands ?? [];
        adapter.list = parts.List;
        adapter.scroll = parts.Scroll;
        parts.List.Items = adapter.items;
        parts.List.SetTemplate(cellParent =>
        {
            var cellGo = new GameObject("BrandCell", cellParent);
            var cell = cellGo.AddComponent<BrandCell>();
            cell.Attach(CoverCardLayout.Build(cellGo.Transform, withBadge: false, withPlus: false));
            cell.TintPlaceholder(BrowseStyle.SkyDeep);
            // Has to be set on the cell when it is created, because Bind passes it to Setup for
            // each brand shown.
            cell.rowCellAction = OpenBrand;
            return cell;
        });
        adapter.settings?.ApplyTo(adapter.scroll);
        return adapter;
    }

    protected override void Start() => items.SetItems(brandList);

    private static void OpenBrand(Brand brand) => QBYNavigator.OpenBrandDetailsModal(brand);

    public void ResetPosition()
    {
        // An empty row has no item 0 to jump to.
        if (items.Count > 0) list.JumpToItem(0, 0f, ComicBookListAdapter.FIRST_ITEM_SPACING);
    }

    public void SetListAdaptaterDragEnabled(bool enabled) => scroll.DraggingEnabled = enabled;
}
