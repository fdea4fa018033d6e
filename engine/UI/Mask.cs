namespace Quilbyland.Engine;

/// <summary>
/// A stencil mask in the shape of the <see cref="Graphic"/> on the same object (a rounded sprite, a
/// circle): the children show only inside it, and pointers outside its rectangle do not reach them.
/// Without an active graphic nothing is masked. <see cref="ShowMaskGraphic"/> false hides the graphic
/// itself while it still shapes the mask.
/// </summary>
public sealed class Mask : Component, IDrawScope
{
    private Graphic? _masking;

    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>The graphic giving the shape, or null when the mask is inert.</summary>
    public Graphic? MaskGraphic => IsActiveAndEnabled && GetComponent<Graphic>() is { IsActiveAndEnabled: true } g ? g : null;

    public void BeginChildren(DrawList list)
    {
        _masking = MaskGraphic;
        if (_masking == null) return;
        var color = _masking.EffectiveColor(list);
        list.BeginMask();
        // The shape counts wherever the graphic covers, however transparent it is drawn.
        _masking.DrawMaskShape(list, color.WithAlpha(1f));
        list.MaskContent();
        if (ShowMaskGraphic) _masking.DrawVisible(list, color);
    }

    public void EndChildren(DrawList list)
    {
        if (_masking == null) return;
        list.EndMask();
        _masking = null;
    }
}
