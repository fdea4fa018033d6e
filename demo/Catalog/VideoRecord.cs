/*
 * Describes one episode as init-only data and embeds its whole SeasonRecord instead of a season
 * id, so a reader of the list needs no second lookup. All members are required, so an initializer
 * that forgets one does not compile.
 */
namespace Quilbyland.Demo.Catalog;

/// <summary>A video episode with its season nested, as the video list hands it out.</summary>
public sealed class VideoRecord
{
    public required int Id { get; init; }
    public required int Order { get; init; }
    public required string Title { get; init; }
    public required string ThumbMedium { get; init; }
    public required string CustomThumb { get; init; }
    public required string ExtraThumb { get; init; }
    public required int Views { get; init; }
    public required int UpVotes { get; init; }
    public required string Kind { get; init; }
    public required string Url { get; init; }
    public required string StreamUrl { get; init; }
    public required IReadOnlyList<string> Tags { get; init; }
    public required string PublishedAt { get; init; }
    public required long Timestamp { get; init; }
    public required SeasonRecord Season { get; init; }
}
