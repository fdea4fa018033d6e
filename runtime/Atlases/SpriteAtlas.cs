using Quilbyland.Engine;

namespace Vandril.Corvex.Atlases;

/// <summary>A named set of sprites drawn from one texture sheet; layouts find their sprites in it by name.</summary>
public sealed class SpriteAtlas(string name, IEnumerable<Sprite> sprites)
{
    private readonly Dictionary<string, Sprite> _sprites = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);

    public string name { get; } = name;

    public int spriteCount => _sprites.Count;

    public Sprite? GetSprite(string spriteName) => _sprites.GetValueOrDefault(spriteName);
}
