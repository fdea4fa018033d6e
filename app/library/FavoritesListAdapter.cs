using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Library;

/// <summary>The favorite comic books, oldest first; reloads when the details screen changes a favorite.</summary>
public sealed class FavoritesListAdapter : LibraryListAdapter
{
    protected override List<ComicBook> LoadSource() => FavoritesManager.Instance.LoadComicBookFavorites();

    protected override void Listen(bool on)
    {
        if (on) ComicBookDetailsSceneController.updateFavorites += ReloadContent;
        else ComicBookDetailsSceneController.updateFavorites -= ReloadContent;
    }
}
