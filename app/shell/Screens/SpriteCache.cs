using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>
/// Drawn sprites kept by name for the life of one engine: a sprite holds a texture, and a texture belongs
/// to the engine it was made under, so every engine draws and keeps its own. Safe from any thread.
/// </summary>
internal sealed class SpriteCache
{
    private readonly Dictionary<string, Sprite> _sprites = [];

    /// <summary>The current engine's sprite called <paramref name="key"/>, made by <paramref name="make"/> when missing or released.</summary>
    public static Sprite Get(string key, Func<Sprite> make)
    {
        var cache = Engine.Current.Context.Get<SpriteCache>();
        lock (cache._sprites)
        {
            if (cache._sprites.TryGetValue(key, out var sprite) && !sprite.Texture.IsDisposed) return sprite;
            return cache._sprites[key] = make();
        }
    }
}
