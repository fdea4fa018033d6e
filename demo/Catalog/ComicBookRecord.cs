namespace Quilbyland.Demo.Catalog;

/// <summary>
/// A comic book. Besides the feed's fields it reports its view and download counts, which a real
/// catalog keeps too; clients that do not know the keys ignore them.
/// </summary>
public sealed class ComicBookRecord
{
    private int _views;
    private int _downloads;

    public required string Title { get; init; }
    public bool IsActive { get; init; } = true;
    public required string PublishedAt { get; init; }
    public required string ContentId { get; init; }
    public required int Id { get; init; }
    public required string Subtitle { get; init; }
    public required string Code { get; init; }
    public required int Edition { get; init; }
    public required string Language { get; init; }
    public required IReadOnlyList<string> Tags { get; init; }
    public int Views { get => _views; init => _views = value; }
    public int Downloads { get => _downloads; init => _downloads = value; }

    internal int AddView() => Interlocked.Increment(ref _views);
    internal int AddDownload() => Interlocked.Increment(ref _downloads);
}
