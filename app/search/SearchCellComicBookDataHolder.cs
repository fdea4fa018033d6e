/*
 * Pairs one or two comic books into a list row that, when bound, hands itself to the holder's
 * comic book cell.
 */
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Search;

public sealed class SearchCellComicBookDataHolder(ComicBook comicBookA, ComicBook? comicBookB) : GenericDataHolder
{
    /// <summary>The row at which comic book rows begin in the current result list.</summary>
    public static int IndexRef { get => SearchIndexRefs.Current.ComicBook; set => SearchIndexRefs.Current.ComicBook = value; }

    public ComicBook ComicBookA { get; } = comicBookA;
    /// <summary>
    /// Null only on the last comic book row, when the search found an odd number.
    /// </summary>
    public ComicBook? ComicBookB { get; } = comicBookB;

    public override MultipleDataType GetDataType() => MultipleDataType.ComicBook;

    public override void SetupCell(int index, MultipleViewsHolder holder) => holder.ShowComicBooks(this, index == IndexRef);
}
