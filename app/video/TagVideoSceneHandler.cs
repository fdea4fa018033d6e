using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>Opens the video screen on the seasons of one tag, with an optional banner and logo.</summary>
public sealed class TagVideoSceneHandler(string contentTagFilter, string firebaseKey, ITextureLoader? banner = null, ITextureLoader? logo = null)
    : IVideoSceneHandler
{
    public string ContentTagFilter { get; } = contentTagFilter;

    public string GetFirebaseKey() => firebaseKey;

    public void LoadSeasonsContent(Action<List<Season>> onSuccess, Action<long, string> onFail) =>
        VideoRequestListFilter.LoadSeasons(ContentTagFilter, onSuccess, onFail);

    public ITextureLoader? GetBanner() => banner;

    public ITextureLoader? GetLogo() => logo;
}
