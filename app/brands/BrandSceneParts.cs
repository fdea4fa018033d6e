using Quilbyland.Engine;
using Vandril.Quilby.Browse.Scrolling;

namespace Vandril.Quilby.Brands;

/// <summary>The pieces of the brand screen that its controller binds.</summary>
public sealed class BrandSceneParts
{
    public required GameObject Root { get; init; }
    /// <summary>What slides in and out.</summary>
    public required GameObject Panel { get; init; }
    public required RectTransform EntryPoint { get; init; }
    public required CanvasGroup Fade { get; init; }
    public required QBYScrollRectEX MainScroll { get; init; }
    public required RawImage HeaderBackground { get; init; }
    public required RawImage HeaderLogo { get; init; }
    public required GameObject BackgroundPlaceholder { get; init; }
    /// <summary>The column of rows, under the header, in the order they are added.</summary>
    public required RectTransform CategoriesPanel { get; init; }
    public required Button BackButton { get; init; }
}
