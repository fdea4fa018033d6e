namespace Quilbyland.Demo.Http;

/// <summary>The paged envelope of every list: total count, absolute next and previous addresses, this page's items.</summary>
internal sealed record FeedPage<T>(int Count, string? Next, string? Previous, IReadOnlyList<T> Results);
