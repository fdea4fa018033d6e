using Quilbyland.Art;

namespace Quilbyland.Demo.Catalog;

/// <summary>What a comic book's drawings show; pages are drawn from it on demand, always the same way.</summary>
internal sealed record ComicPlan(string ContentId, string SeriesTitle, string Subtitle, int Edition, Character Lead,
    IReadOnlyList<Character> Cast, BackgroundScene Scene, int PageCount, int DrawingSeed);
