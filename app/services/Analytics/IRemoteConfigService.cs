namespace Vandril.Quilby.Services.Analytics;

/// <summary>
/// The platform's remote configuration: fetched values wait until activated, then are read as text by key.
/// A fetch that cannot reach the server fails its task; one that reaches it and gets nothing usable completes
/// with <see cref="LastFetchStatus"/> set to <see cref="RemoteFetchStatus.Failure"/>.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches the values, using a cached copy only when it is younger than <paramref name="maxCacheAge"/>.</summary>
    Task FetchAsync(TimeSpan maxCacheAge);

    RemoteFetchStatus LastFetchStatus { get; }

    /// <summary>Makes the last fetched values the active ones; true when they changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active values, each as the text of its JSON value.</summary>
    IReadOnlyDictionary<string, string> ActiveValues { get; }
}
