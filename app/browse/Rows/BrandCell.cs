/*
 * Shows one brand's cover and passes taps on with that brand. Attach wires the built card once;
 * after that each Bind goes through Setup, which either loads a cover or empties the cell.
 */
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>A brand's tile in the brands row.</summary>
public sealed class BrandCell : FeedItemCell
{
    public Brand? brand;
    public Action<Brand>? onCellButtonAction;

    /// <summary>What every brand of the row does when pressed.</summary>
    public Action<Brand>? rowCellAction;

    public void Attach(CoverCardParts parts)
    {
        thumbIMG = parts.Thumb;
        placeholderIMG = parts.Placeholder;
        parts.Button.OnClick.AddListener(OnCellButtonClicked);
    }

    /// <summary>
    /// An item that is null or not a Brand becomes null here and leaves an empty tile.
    /// </summary>
    protected override void Bind(object? item, int index) => Setup(item as Brand, rowCellAction);

    public void Setup(Brand? brand, Action<Brand>? onCell)
    {
        this.brand = brand;
        onCellButtonAction = onCell;
        if (brand == null)
        {
            PrepareToRecycle();
            return;
        }
        LoadCover(brand.GetCellCoverURL(), brand.GetCellCoverFilename());
    }

    public override void PrepareToRecycle()
    {
        // Clearing both makes a tap on a recycled tile do nothing; rowCellAction stays for the
        // next Bind.
        brand = null;
        onCellButtonAction = null;
        StopListening();
        ShowEmptyCover();
    }

    public override void OnCellButtonClicked()
    {
        if (brand != null) onCellButtonAction?.Invoke(brand);
    }
}
