using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// Every comic book of a tag (or, for the empty tag, the 60 most viewed), two to a row (three on a
/// tablet), under a header picture taken from the first cover.
/// </summary>
public sealed class MoreComicBooksListAdapter : Component
{
    public const int MOST_VIEWED_COUNT = 60;

    public TextureLoader headerLoader = null!;
    public Text? titleLabel;
    public string? contentTagFilter;
    public string? categoryTitle;
    public List<ComicBookHolder> comicBookList = [];
    public readonly ListItems<ComicBookHolder> items = new();
    public RecyclingListView list = null!;
    public SceneControllerBase? owningScreen;
    /// <summary>Comic books to a row: as many as the row's cell has covers.</summary>
    public int perRow = 2;

    public void Show(string? contentTagFilter, string? sceneTitle)
    {
        this.contentTagFilter = contentTagFilter;
        categoryTitle = sceneTitle;
        if (titleLabel != null) titleLabel.Value = "<b>" + (sceneTitle ?? "") + "</b>";
        list.Items = items;
        owningScreen?.ShowLoadingView();
        if (contentTagFilter == "") ComicBookManager.Instance.LoadMostViewedComicBooks(contentTagFilter, HandleSuccess, HandleFailure, MOST_VIEWED_COUNT);
        else ComicBookManager.Instance.LoadComicBooks(contentTagFilter, HandleSuccess, HandleFailure);
    }

    private void HandleSuccess(List<ComicBook> comicBooks)
    {
        if (!IsAlive) return;
        owningScreen?.HideLoadingView();
        comicBookList = ComicBookHolder.Group(comicBooks, perRow);
        if (comicBookList.Count > 0) headerLoader.Load(comicBookList[0].comicBookA.GetHeaderCoverURL(), comicBookList[0].comicBookA.GetHeaderCoverFilename());
        items.AddRange(comicBookList);
    }

    private void HandleFailure(long code, string message)
    {
        if (!IsAlive) return;
        owningScreen?.HideLoadingView();
        CommonErrorHandler.ShowErrorMessage(code, QBYNavigator.DismissModalView);
    }
}
