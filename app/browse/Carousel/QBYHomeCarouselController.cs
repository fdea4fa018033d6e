namespace Vandril.Quilby.Browse.Carousel;

/// <summary>
/// The home screen's features carousel: cells as wide as the window, with the gap that makes one step
/// exactly one window width. The window width is taken in canvas units, so the step holds at any size.
/// </summary>
public sealed class QBYHomeCarouselController : QBYCarouselController
{
    public override float CellGap => (_canvasRect?.Size.X ?? Transform.Size.X) - Transform.Size.X;
}
