using Quilbyland.Art;
using Quilbyland.Demo.Webtoons;

namespace Quilbyland.Demo.Catalog;

/// <summary>What a webtoon's parts show; its package is drawn from it on first request.</summary>
/// <param name="PartScenes">One scene per part, in reading order.</param>
/// <param name="PartFolders">The folder of each part, in reading order (credits not included).</param>
internal sealed record WebToonPlan(string ContentId, string Subtitle, Character Lead, IReadOnlyList<Character> Cast,
    IReadOnlyList<BackgroundScene> PartScenes, int DrawingSeed, WebToonVariations Variations = WebToonVariations.None)
{
    public IReadOnlyList<string> PartFolders => PartScenes.Select((_, i) =>
        Variations.HasFlag(WebToonVariations.UnusualFolders) && i == PartScenes.Count - 1 ? "Extra" : $"Part{i + 1}").ToArray();

    public bool HasCredits => !Variations.HasFlag(WebToonVariations.UnusualFolders);
}
