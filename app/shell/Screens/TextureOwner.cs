using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>Releases the textures a screen's layout drew for itself when the screen goes away.</summary>
public sealed class TextureOwner : Component
{
    private readonly List<Texture2D> _textures = [];

    /// <summary>Takes ownership of the sprite's texture and hands the sprite back.</summary>
    public Sprite Own(Sprite sprite)
    {
        _textures.Add(sprite.Texture);
        return sprite;
    }

    protected override void OnDestroy()
    {
        foreach (var texture in _textures) texture.Dispose();
        _textures.Clear();
    }
}
