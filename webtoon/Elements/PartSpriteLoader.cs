using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// Loads a part's images from its folder on the calling thread, each file once, and releases them when
/// another part is set or the loader is disposed. An image the part lacks (or cannot be decoded) leaves
/// the element transparent and is logged once. The webtoon screen streams images in with loaders of its
/// own; this one serves tools, tests and benchmarks.
/// </summary>
public sealed class PartSpriteLoader : ISpriteProvider, IDisposable
{
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private WebToonPart? _part;

    public WebToonPart? Part => _part;

    public void SetPart(WebToonPart? part)
    {
        Release();
        _part = part;
    }

    public void SetSprite(Image image, string imageId)
    {
        if (!_sprites.TryGetValue(imageId, out var sprite))
        {
            sprite = Load(imageId);
            _sprites[imageId] = sprite;
        }
        image.Sprite = sprite;
        image.Color = sprite == null ? Color.Clear : Color.White;
    }

    private Sprite? Load(string imageId)
    {
        if (_part == null || !_part.TryGetSprite(imageId, out var path))
        {
            Log.Warning($"[WebToon] The part {_part?.Name ?? "(none)"} has no image \"{imageId}\"; its elements stay transparent.");
            return null;
        }
        try
        {
            if (ImageCodec.TryDecode(SizeCheckedFile.ReadAllBytes(path, SizeCheckedFile.MaxImageFileBytes), out var texture, out var error))
            {
                texture.Name = imageId;
                return Sprite.Create(texture);
            }
            Log.Warning($"[WebToon] The image {path} cannot be decoded: {error}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[WebToon] The image {path} cannot be read: {e.Message}");
        }
        return null;
    }

    private void Release()
    {
        foreach (var sprite in _sprites.Values) sprite?.Texture.Dispose();
        _sprites.Clear();
    }

    public void Dispose() => Release();
}
