using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Details;

/// <summary>One row of the more-comic-books list: up to three comic books (the list uses A and B).</summary>
public readonly record struct ComicBookHolder(ComicBook comicBookA, ComicBook? comicBookB = null, ComicBook? comicBookC = null)
{
    /// <summary>Pairs comic books in the order received; an odd last one has no right neighbour.</summary>
    public static List<ComicBookHolder> Pair(IReadOnlyList<ComicBook> comicBooks) => Group(comicBooks, 2);

    /// <summary>Rows of <paramref name="perRow"/> (two or three) comic books in the order received; the last row may be short.</summary>
    public static List<ComicBookHolder> Group(IReadOnlyList<ComicBook> comicBooks, int perRow)
    {
        if (perRow is < 2 or > 3) throw new ArgumentOutOfRangeException(nameof(perRow), perRow, "A row holds two or three comic books.");
        var rows = new List<ComicBookHolder>((comicBooks.Count + perRow - 1) / perRow);
        ComicBook? At(int i) => i < comicBooks.Count ? comicBooks[i] : null;
        for (var i = 0; i < comicBooks.Count; i += perRow)
            rows.Add(new ComicBookHolder(comicBooks[i], At(i + 1), perRow == 3 ? At(i + 2) : null));
        return rows;
    }
}
