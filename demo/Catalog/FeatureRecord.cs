namespace Quilbyland.Demo.Catalog;

/// <summary>An entry of the home carousel; <see cref="Deeplink"/> says what opening it does.</summary>
public sealed class FeatureRecord
{
    public required string Title { get; init; }
    public bool IsActive { get; init; } = true;
    public required string PublishedAt { get; init; }
    public required string ContentId { get; init; }
    public required int Id { get; init; }
    public required string ForegroundImage { get; init; }
    public required string BackgroundImage { get; init; }
    public required string Deeplink { get; init; }
    public required int Order { get; init; }
}
