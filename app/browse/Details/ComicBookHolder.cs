using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Details;

/// <summary>One row of the more-comic-books list: up to three comic books (the list uses A and B).</summary>
public readonly record struct ComicBookHolder(ComicBook comicBookA, ComicBook? comicBookB = null, ComicBook? comicBookC = null)
{
    /// <summary>Pairs comic books in the order received; an odd last one has no right neighbour.</summary>
    public static List<ComicBookHolder> Pair(IReadOnlyList<ComicBook> comicBooks)
    {
        var pairs = new List<ComicBookHolder>((comicBooks.Count + 1) / 2);
        for (var i = 0; i < comicBooks.Count; i += 2)
            pairs.Add(new ComicBookHolder(comicBooks[i], i + 1 < comicBooks.Count ? comicBooks[i + 1] : null));
        return pairs;
    }
}
