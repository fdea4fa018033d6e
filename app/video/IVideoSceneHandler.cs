using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>What opens the video screen says: which seasons to offer, its banner and logo, the key it logs.</summary>
public interface IVideoSceneHandler
{
    string GetFirebaseKey();
    void LoadSeasonsContent(Action<List<Season>> onSuccess, Action<long, string> onFail);
    ITextureLoader? GetBanner();
    ITextureLoader? GetLogo();
}
