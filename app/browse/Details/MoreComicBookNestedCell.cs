/*
 * Adds a title and an info line to a cover cell and keeps both in step with it: Setup fills and
 * enables them, while DisableCell and PrepareToRecycle hide them, so an empty or reused slot shows
 * no old text.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Details;

/// <summary>A cover of the more-comic-books list with the title and its year and volume under it.</summary>
public sealed class MoreComicBookNestedCell : ComicBookCell
{
    public Text _title = null!;
    public Text _info = null!;

    public override void Setup(ComicBook? comicBook, Action<ComicBook>? onCell, Action? onPlus)
    {
        base.Setup(comicBook, onCell, onPlus);
        // The texts need a record; MoreComicBooksCell sends its empty slots to DisableCell
        // instead.
        if (comicBook == null) return;
        _title.Value = "<b>" + ComicBookInfoText.TitleStyle(comicBook.subtitle) + "</b>";
        _info.Value = ComicBookInfoText.More(comicBook);
        _title.Enabled = true;
        _info.Enabled = true;
    }

    public override void DisableCell()
    {
        base.DisableCell();
        _title.Enabled = false;
        _info.Enabled = false;
    }

    public override void PrepareToRecycle()
    {
        base.PrepareToRecycle();
        _title.Enabled = false;
        _info.Enabled = false;
    }
}
