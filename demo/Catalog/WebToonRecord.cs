/*
 * Holds a webtoon's init-only data together with two live counters. Views and Downloads take their
 * starting values from the initializer and afterwards change only through AddView and AddDownload,
 * which may run on several threads at once.
 */
namespace Quilbyland.Demo.Catalog;

/// <summary>A webtoon; like comic books it also reports its download count.</summary>
public sealed class WebToonRecord
{
    /// <summary>
    /// The counters are explicit fields because Interlocked needs a ref to a variable, which a
    /// property cannot give.
    /// </summary>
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
    public required int Year { get; init; }
    public int Views { get => _views; init => _views = value; }
    public required string Language { get; init; }
    public required IReadOnlyList<string> Tags { get; init; }
    public required string CoverImage { get; init; }
    public string PreviewImage1 { get; init; } = "";
    public string PreviewImage2 { get; init; } = "";
    public string PreviewImage3 { get; init; } = "";
    public string PreviewImage4 { get; init; } = "";
    public string PreviewImage5 { get; init; } = "";
    public required string PackageUrl { get; init; }
    public int Downloads { get => _downloads; init => _downloads = value; }

    /// <summary>
    /// Returns the count after the increment, so a record that starts at 10 views gives 11 on the
    /// first call.
    /// </summary>
    internal int AddView() => Interlocked.Increment(ref _views);
    internal int AddDownload() => Interlocked.Increment(ref _downloads);
}
