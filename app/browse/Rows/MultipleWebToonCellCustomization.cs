/*
 * Passes both calls on to each decoration in the array; where two change the same thing the later
 * one wins, and the default empty array does nothing.
 */
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>Applies several decorations in order.</summary>
public sealed class MultipleWebToonCellCustomization : WebToonCellCustomization
{
    public WebToonCellCustomization[] _customizations = [];

    public override void Customize(WebToon webToon)
    {
        foreach (var customization in _customizations) customization.Customize(webToon);
    }

    public override void PrepareToRecycle()
    {
        foreach (var customization in _customizations) customization.PrepareToRecycle();
    }
}
