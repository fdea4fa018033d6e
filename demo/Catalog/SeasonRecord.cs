namespace Quilbyland.Demo.Catalog;

/// <summary>A video season; the part of <see cref="ContentTagfilter"/> before "_" is its content group.</summary>
public sealed class SeasonRecord
{
    public required int Id { get; init; }
    public required string Title { get; init; }
    public required int Order { get; init; }
    public required string ContentTagfilter { get; init; }
    public required string PublishedAt { get; init; }
    public bool IsActive { get; init; } = true;

    [System.Text.Json.Serialization.JsonIgnore]
    public string ContentGroup => ContentTagfilter.Split('_')[0];
}
