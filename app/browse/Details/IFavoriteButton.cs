using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// The favorite control of the details screen: the favorites part attaches one to the screen's favorite
/// button. Until then the button stays hidden.
/// </summary>
public interface IFavoriteButton
{
    void SetupWith(ComicBook comicBook, Action onFavoriteChanged);
}
