/*
 * Shows one item of a comic book row in one of three looks: nothing, the plus card, or a cover.
 * Bind hands the item and the row's two actions to Setup, which picks the look and, for a cover,
 * leaves the picture to the inherited LoadCover. Taps reach the actions Setup stored last, and
 * PrepareToRecycle brings back the empty cover look. Attach has to run first, because the cover
 * code uses the thumbnail it sets.
 */
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>A comic book's cover in a row; the record without a content id is the row's plus card.</summary>
public class ComicBookCell : FeedItemCell
{
    public Quilbyland.Engine.GameObject? plusButtonGO;
    public Quilbyland.Engine.GameObject? _featureIcon;
    public Quilbyland.Engine.GameObject? coverGO;
    public ComicBook? comicBook;
    public Action<ComicBook>? onCellButtonAction;
    public Action? onPlusButtonAction;

    /// <summary>What <see cref="Quilbyland.Engine.ListCell.Bind"/> gives every comic book: the row's two actions.</summary>
    public Action<ComicBook>? rowCellAction;
    public Action? rowPlusAction;

    /// <summary>Wires a cell to its card layout.</summary>
    public void Attach(CoverCardParts parts)
    {
        thumbIMG = parts.Thumb;
        placeholderIMG = parts.Placeholder;
        plusButtonGO = parts.PlusButton;
        _featureIcon = parts.NewBadge;
        coverGO = parts.Frame;
        parts.Button.OnClick.AddListener(OnCellButtonClicked);
        parts.Plus?.OnClick.AddListener(OnPlusButtonClicked);
    }

    /// <summary>
    /// An item of another type turns into null in the cast, so Setup shows the empty cell instead
    /// of throwing.
    /// </summary>
    protected override void Bind(object? item, int index) => Setup(item as ComicBook, rowCellAction, rowPlusAction);

    public virtual void Setup(ComicBook? comicBook, Action<ComicBook>? onCell, Action? onPlus)
    {
        this.comicBook = comicBook;
        onCellButtonAction = onCell;
        onPlusButtonAction = onPlus;
        if (comicBook == null)
        {
            DisableCell();
            return;
        }
        if (ComicBookRowItems.IsPlus(comicBook))
        {
            // Drops the cover asked for by an earlier item, so a late notice can't paint a cell
            // that now shows the plus card.
            StopListening();
            plusButtonGO?.SetActive(true);
            coverGO?.SetActive(false);
            _featureIcon?.SetActive(false);
            return;
        }
        plusButtonGO?.SetActive(false);
        coverGO?.SetActive(true);
        _featureIcon?.SetActive(comicBook.IsRecent());
        LoadCover(comicBook.GetCellCoverURL(), comicBook.GetCellCoverFilename());
    }

    public virtual void DisableCell()
    {
        plusButtonGO?.SetActive(false);
        coverGO?.SetActive(false);
        _featureIcon?.SetActive(false);
    }

    public override void PrepareToRecycle()
    {
        comicBook = null;
        onCellButtonAction = null;
        // Unsubscribes before the look is reset, so a cover still on its way can't replace the
        // empty one.
        StopListening();
        coverGO?.SetActive(true);
        ShowEmptyCover();
        plusButtonGO?.SetActive(false);
        _featureIcon?.SetActive(false);
    }

    public override void OnCellButtonClicked()
    {
        // The plus record has no content id and so no details to open; its taps go through the
        // plus button.
        if (comicBook != null && !ComicBookRowItems.IsPlus(comicBook)) onCellButtonAction?.Invoke(comicBook);
    }

    private void OnPlusButtonClicked() => onPlusButtonAction?.Invoke();
}
