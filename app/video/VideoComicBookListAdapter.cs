using Quilbyland.Engine;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Videos;

/// <summary>
/// A recycling list of video cells: the videos of a season or a row, played through its video handler
/// (by default within this list, through the owning screen's loading view).
/// </summary>
public class VideoComicBookListAdapter : Component, IProductListHandler, IQBYScrollRectEX
{
    public Text? titleLabel;
    public RecyclingListView list = null!;
    /// <summary>The row's own scroll view when it is a horizontal row nested in a page.</summary>
    public ScrollRect? scroll;
    public SceneControllerBase? owningScreen;
    public string? _categoryTitle;
    protected IHandlerProduct? _videoHandler;
    protected IHandlerPlusButton? _plusHandler;
    protected List<Video> _products = [];
    protected readonly ListItems<Video> _items = new();

    public IHandlerProduct? VideoHandler => _videoHandler;
    public IHandlerPlusButton? PlusHandler => _plusHandler;
    public List<Video> Products => _products;

    public List<Video> GetProductList() => _products;

    /// <summary>Adds a horizontal row of <paramref name="videos"/> under <paramref name="categoryParent"/>, titled <paramref name="categoryTitle"/>.</summary>
    public static VideoComicBookListAdapter Show(string? categoryTitle, RectTransform categoryParent, SceneControllerBase owningScreen, List<Video> videos)
    {
        var row = VideoRowLayout.Build(categoryParent, categoryTitle);
        row.SetupList(categoryTitle, owningScreen, videos);
        return row;
    }

    public void SetupHandlers(IHandlerProduct? videoHandler, IHandlerPlusButton? plusHandler)
    {
        _videoHandler = videoHandler;
        _plusHandler = plusHandler;
        // Cells already bound keep the handlers they were given; bind them again with these.
        if (_items.Count > 0) list.Refresh();
    }

    public void SetupList(string? categoryTitle, SceneControllerBase owningScreen, List<Video> videos)
    {
        _categoryTitle = categoryTitle;
        this.owningScreen = owningScreen;
        _products = videos ?? [];
        _videoHandler ??= new StandardVideoCellHandler(this, owningScreen);
        if (titleLabel != null && !string.IsNullOrEmpty(categoryTitle)) titleLabel.Value = "<b>" + categoryTitle + "</b>";
        LoadContent();
    }

    protected void LoadContent()
    {
        list.Items = _items;
        ShowItens(_products);
        owningScreen?.HandleSectionsLoad();
        MoveScrollToBeginning();
    }

    public virtual void ShowItens(List<Video> items) => _items.SetItems(items);

    public void MoveScrollToBeginning()
    {
        // Item 0 at the list's edge with its padding before it, as the list first shows it.
        if (_items.Count > 1) list.JumpToItem(0, 0f, list.Padding.Start(list.Orientation));
    }

    public void ReloadContent()
    {
        if (_products.Count == 0) return;
        _items.Clear();
        LoadContent();
    }

    /// <summary>The visible cell showing <paramref name="video"/> handles it as if pressed; without one, <paramref name="ifFailHandler"/> does.</summary>
    public void Click(Video video, IHandlerProduct? ifFailHandler)
    {
        foreach (var cell in list.GetVisibleCells())
            if (cell is VideoCell { Video: { } shown } videoCell && shown.id == video.id)
            {
                videoCell.OnButtonPressed();
                return;
            }
        ifFailHandler?.OnPlayAction(video);
    }

    public void SetListAdaptaterDragEnabled(bool enabled)
    {
        if (scroll != null) scroll.DraggingEnabled = enabled;
    }
}
