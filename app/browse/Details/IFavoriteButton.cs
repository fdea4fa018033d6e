using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// The favorite control of the details screen (the library's favorite toggle); without one the button stays hidden.
/// </summary>
public interface IFavoriteButton
{
    void SetupWith(ComicBook comicBook, Action onFavoriteChanged);
}
