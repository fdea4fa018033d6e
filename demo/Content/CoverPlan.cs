using Quilbyland.Art;

namespace Quilbyland.Demo.Content;

/// <summary>What a cover shows: comic books and webtoons share one cover design.</summary>
internal sealed record CoverPlan(string Title, string Subtitle, string Badge, Character Lead, IReadOnlyList<Character> Cast,
    BackgroundScene Scene, int DrawingSeed);
