/*
 * Carries one brand's values from the catalog to the feed; its setters are init-only, so a brand
 * cannot change once built, and leaving out a required one fails to compile.
 */
namespace Quilbyland.Demo.Catalog;

/// <summary>A brand as the feed lists it (keys in the feed's order).</summary>
public sealed class BrandRecord
{
    public required string Title { get; init; }
    /// <summary>
    /// Not required: an initializer that omits it yields an active brand.
    /// </summary>
    public bool IsActive { get; init; } = true;
    public required string PublishedAt { get; init; }
    public required string ContentId { get; init; }
    public required int Id { get; init; }
    public required string ForegroundImage { get; init; }
    public required string BackgroundImage { get; init; }
    public required string VideoBackgroundImage { get; init; }
    public required string ThumbImage { get; init; }
    public required int Order { get; init; }
    public required bool VideoContent { get; init; }
}
