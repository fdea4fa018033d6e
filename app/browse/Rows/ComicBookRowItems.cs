using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>What a comic book row shows of a list: at most 15 comic books, and a plus card after a full row.</summary>
public static class ComicBookRowItems
{
    public const int MAX_ITEMS = 15;

    /// <summary>The first 15 comic books received; with 15 or more, an empty record (no content id) for the plus card.</summary>
    public static List<ComicBook> Compose(IReadOnlyList<ComicBook>? received)
    {
        var items = new List<ComicBook>(MAX_ITEMS + 1);
        if (received == null) return items;
        for (var i = 0; i < received.Count && i < MAX_ITEMS; i++) items.Add(received[i]);
        if (received.Count >= MAX_ITEMS) items.Add(new ComicBook());
        return items;
    }

    /// <summary>Whether a row item stands for the plus card.</summary>
    public static bool IsPlus(ComicBook? item) => item != null && string.IsNullOrEmpty(item.content_id);
}
