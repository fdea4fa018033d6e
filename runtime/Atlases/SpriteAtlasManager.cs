namespace Vandril.Corvex.Atlases;

/// <summary>
/// Late binding of atlases: a layout that needs an atlas asks for it by tag, and whoever answers the
/// request hands it back. Without an answerer a request gets nothing.
/// </summary>
public static class SpriteAtlasManager
{
    /// <summary>Raised for each request: the tag, and the callback that takes the atlas.</summary>
    public static event Action<string, Action<SpriteAtlas>>? atlasRequested;

    /// <summary>Asks for the atlas tagged <paramref name="tag"/>; null when nobody answers.</summary>
    public static SpriteAtlas? RequestAtlas(string tag)
    {
        SpriteAtlas? answer = null;
        atlasRequested?.Invoke(tag, atlas => answer = atlas);
        return answer;
    }
}
