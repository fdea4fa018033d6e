using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Downloads;

/// <summary>
/// The persisted list of downloaded comic books, in the order they were added; the library's downloads
/// tab reads <see cref="CheckedList"/>, which shows only those whose package is really on disk.
/// </summary>
public sealed class DynamicPrefsList : Component
{
    public const string DOWNLOADED_COMICBOOKS = "DOWNLOADED_COMICBOOKS";

    private static readonly StoredRecordList<ComicBook> Stored = new(DOWNLOADED_COMICBOOKS, c => c.content_id, FeedJson.Options);

    private readonly object _lockGetList = new();
    private List<ComicBook>? _currentList;

    /// <summary>The stored comic books whose manifest exists, in stored order; the stored list is left as it is.</summary>
    public List<ComicBook> CheckedList
    {
        get
        {
            if (_currentList == null) LoadList();
            return _currentList!.Where(c => c.FileExists()).ToList();
        }
    }

    public void LoadList()
    {
        lock (_lockGetList) _currentList = Stored.Read();
    }

    public void SaveDownloadedComicBooks() => Stored.Write(CurrentList);

    public bool Contains(ComicBook comicBook) => Stored.Contains(CurrentList, comicBook);

    public void AddComicBookToDownloadedList(ComicBook comicBook)
    {
        lock (_lockGetList)
        {
            if (Contains(comicBook)) return;
            CurrentList.Add(comicBook);
            SaveDownloadedComicBooks();
        }
    }

    public void RemoveComicBookFromDownloadedList(ComicBook comicBook)
    {
        lock (_lockGetList)
        {
            if (!Contains(comicBook)) return;
            CurrentList.RemoveAll(c => Stored.SameItem(c, comicBook));
            SaveDownloadedComicBooks();
        }
    }

    public void ResetDownloadedComicBooks()
    {
        lock (_lockGetList)
        {
            _currentList = [];
            SaveDownloadedComicBooks();
        }
    }

    protected override void Awake() => LoadList();

    private List<ComicBook> CurrentList
    {
        get
        {
            if (_currentList == null) LoadList();
            return _currentList!;
        }
    }
}
