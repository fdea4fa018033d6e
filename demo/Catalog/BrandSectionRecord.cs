/*
 * Ties a row of content to a brand: Brand holds a BrandRecord.Id, while ContentTagfilter and
 * ContentType together describe which content belongs in the row.
 */
namespace Quilbyland.Demo.Catalog;

/// <summary>A section of a brand's screen.</summary>
public sealed class BrandSectionRecord
{
    public required int Id { get; init; }
    public required string Title { get; init; }
    public required int Order { get; init; }
    public required string ContentTagfilter { get; init; }
    public required string PublishedAt { get; init; }
    public bool IsActive { get; init; } = true;
    public required int Brand { get; init; }
    public required string ContentType { get; init; }
}
