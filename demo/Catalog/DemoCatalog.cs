namespace Quilbyland.Demo.Catalog;

/// <summary>
/// The whole sample catalog: every list the feed serves, plus the plans from which pages, images and
/// packages are drawn. Built by <see cref="CatalogGenerator"/>; only the counters change afterwards.
/// </summary>
public sealed class DemoCatalog
{
    public required int Seed { get; init; }
    public required IReadOnlyList<BrandRecord> Brands { get; init; }
    public required IReadOnlyList<BrandSectionRecord> BrandSections { get; init; }
    public required IReadOnlyList<HomeSectionRecord> HomeSections { get; init; }
    public required IReadOnlyList<FeatureRecord> Features { get; init; }
    public required IReadOnlyList<ComicBookRecord> ComicBooks { get; init; }
    public required IReadOnlyList<WebToonRecord> WebToons { get; init; }
    public required IReadOnlyList<SeasonRecord> Seasons { get; init; }
    public required IReadOnlyList<VideoRecord> Videos { get; init; }
    public required IReadOnlyList<ItemsByCharacterRecord> ItemsByCharacter { get; init; }

    internal IReadOnlyDictionary<string, ComicPlan> ComicPlans { get; init; } = new Dictionary<string, ComicPlan>();
    internal IReadOnlyDictionary<string, WebToonPlan> WebToonPlans { get; init; } = new Dictionary<string, WebToonPlan>();

    public ComicBookRecord? FindComicBook(string contentId) =>
        ComicBooks.FirstOrDefault(c => string.Equals(c.ContentId, contentId, StringComparison.Ordinal));

    public WebToonRecord? FindWebToon(string contentId) =>
        WebToons.FirstOrDefault(w => string.Equals(w.ContentId, contentId, StringComparison.Ordinal));

    /// <summary>Number of pages of a comic book's package, or 0 for an unknown content id.</summary>
    public int PageCount(string contentId) => ComicPlans.TryGetValue(contentId, out var plan) ? plan.PageCount : 0;

    /// <summary>Part folder names of a webtoon's package in reading order (credits not included).</summary>
    public IReadOnlyList<string> WebToonParts(string contentId) =>
        WebToonPlans.TryGetValue(contentId, out var plan) ? plan.PartFolders : [];
}
