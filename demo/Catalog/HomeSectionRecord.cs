/*
 * Holds one home screen row as init-only data; the compiler demands each value except IsActive,
 * which stays true when an initializer leaves it out.
 */
namespace Quilbyland.Demo.Catalog;

/// <summary>A row of the home screen.</summary>
public sealed class HomeSectionRecord
{
    public required int Id { get; init; }
    public required string Title { get; init; }
    public required int Order { get; init; }
    public required string ContentTagfilter { get; init; }
    public required string ContentType { get; init; }
    public required string PublishedAt { get; init; }
    public bool IsActive { get; init; } = true;
}
