using Quilbyland.Art;

namespace Quilbyland.Demo.Catalog;

/// <summary>What a webtoon's parts show; its package is drawn from it on first request.</summary>
internal sealed record WebToonPlan(string ContentId, string Subtitle, Character Lead, IReadOnlyList<Character> Cast,
    IReadOnlyList<BackgroundScene> PartScenes, int DrawingSeed);
