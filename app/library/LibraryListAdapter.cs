using Quilbyland.Engine;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Library;

/// <summary>
/// A list of the library tab: comic books three to a row, read afresh from its source on every load,
/// with an empty panel when there is nothing to show. Its two kinds differ only in their source, their
/// empty panel and the details screen's event that makes them reload.
/// </summary>
public abstract class LibraryListAdapter : Component
{
    public const int ROW_LENGTH = 3;

    public RecyclingListView list = null!;
    public GameObject emptyPanel = null!;
    public List<ComicBookHolder> comicBookList = [];

    /// <summary>The list view's item store.</summary>
    public ListItems<ComicBookHolder> Data { get; } = new();

    protected abstract List<ComicBook> LoadSource();

    /// <summary>Adds or removes the reload on the details screen's matching event.</summary>
    protected abstract void Listen(bool on);

    // Listening from the start, so that a list hidden behind the other one still reloads when its source changes.
    protected override void Awake()
    {
        list.Items = Data;
        Listen(true);
    }

    protected override void OnDestroy() => Listen(false);

    public void Show() => LoadContent();

    public void LoadContent()
    {
        var source = LoadSource();
        comicBookList = InRows(source);
        emptyPanel.SetActive(comicBookList.Count == 0);
        SetItems(comicBookList);
    }

    public void ReloadContent()
    {
        if (comicBookList.Count > 0) ScrollToTop();
        LoadContent();
    }

    /// <summary>Brings the first row into view; a list that cannot scroll yet stays where it is.</summary>
    public void ScrollToTop()
    {
        try { list.JumpToItem(0); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { }
    }

    public void SetItems(List<ComicBookHolder> items) => Data.SetItems(items);

    public void OpenComicBook(ComicBook comicBook) => QBYNavigator.OpenComicBookDetailsModal(comicBook);

    /// <summary>Rows of three in the order given; the last row may hold one or two.</summary>
    public static List<ComicBookHolder> InRows(IReadOnlyList<ComicBook> comicBooks)
    {
        var rows = new List<ComicBookHolder>((comicBooks.Count + ROW_LENGTH - 1) / ROW_LENGTH);
        for (var i = 0; i < comicBooks.Count; i += ROW_LENGTH)
            rows.Add(new ComicBookHolder(comicBooks[i], i + 1 < comicBooks.Count ? comicBooks[i + 1] : null, i + 2 < comicBooks.Count ? comicBooks[i + 2] : null));
        return rows;
    }
}
