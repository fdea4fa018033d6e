using Quilbyland.Engine;
using Vandril.Quilby.Browse.Downloads;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The pieces of the comic book details screen that its controller drives.</summary>
public sealed class ComicBookDetailsParts
{
    public required GameObject Root { get; init; }
    public required RectTransform Canvas { get; init; }
    public required GameObject AnimationPanel { get; init; }
    public required RectTransform AnimationEntryPoint { get; init; }
    public required CanvasGroup FadeGroup { get; init; }
    public required ScrollRect PageScroll { get; init; }
    public required Image Cover { get; init; }
    /// <summary>Keeps the cover's height at the screen's width over the picture's aspect ratio, at every layout.</summary>
    public required AspectRatioFitter CoverFitter { get; init; }
    public required GameObject CoverPlaceholder { get; init; }
    /// <summary>A tablet's dimmed copy of the cover behind it, filling the cover's area; none on a phone.</summary>
    public RawImage? CoverBackdrop { get; init; }
    public required GameObject CoverIcon { get; init; }
    public required Button ShowCoverButton { get; init; }
    public required Button BackButton { get; init; }
    public required Text BrandTitle { get; init; }
    public required Text ComicBookTitle { get; init; }
    public required Text Info { get; init; }
    public required Button ReadButton { get; init; }
    public required Button DownloadButton { get; init; }
    public required FillSlider DownloadFill { get; init; }
    public required Text DownloadPercentage { get; init; }
    public required Button FavoriteButton { get; init; }
    public required RowParts Samples { get; init; }
}
