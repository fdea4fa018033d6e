using Quilbyland.Engine;

namespace Vandril.Corvex.Atlases;

/// <summary>
/// Late binding of atlases: a layout that needs an atlas asks for it by tag, and whoever answers the
/// request hands it back. Without an answerer a request gets nothing. Answerers are the current
/// engine's: a request never reaches the atlas manager of another engine.
/// </summary>
public static class SpriteAtlasManager
{
    /// <summary>Raised for each request: the tag, and the callback that takes the atlas.</summary>
    public static event Action<string, Action<SpriteAtlas>>? atlasRequested
    {
        add => Requests.Asked += value;
        remove => Requests.Asked -= value;
    }

    /// <summary>Asks for the atlas tagged <paramref name="tag"/>; null when nobody answers.</summary>
    public static SpriteAtlas? RequestAtlas(string tag)
    {
        SpriteAtlas? answer = null;
        Requests.Raise(tag, atlas => answer = atlas);
        return answer;
    }

    private static AtlasRequests Requests => Engine.Current.Context.Get<AtlasRequests>();

    private sealed class AtlasRequests
    {
        public event Action<string, Action<SpriteAtlas>>? Asked;

        public void Raise(string tag, Action<SpriteAtlas> hand) => Asked?.Invoke(tag, hand);
    }
}
