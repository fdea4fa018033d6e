using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// Streams the images of the current part into their elements: building a part queues one request per
/// element image; every fixed step the oldest request goes to the first idle one of five loaders. An
/// image the part lacks leaves its element transparent, is logged once, and the queue goes on.
/// </summary>
public sealed class SpriteHandler : Component, ISpriteProvider
{
    public const int LOADER_COUNT = 5;

    public WebToonPage? _page;
    private readonly Queue<ImageRequest> _sprites = new();
    public ImageDownloadHandle[] _handles = [];
    private ImageRequest? _temp;
    public int _currentPart = -1;
    public bool _busy;
    private bool _looping = true;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>Requests queued and not yet handed to a loader.</summary>
    public bool IsBusy => _busy;

    public int QueuedCount => _sprites.Count;

    /// <summary>Makes the five loaders, each on an object of its own under the handler.</summary>
    public void CreateLoaders()
    {
        _handles = new ImageDownloadHandle[LOADER_COUNT];
        for (var i = 0; i < LOADER_COUNT; i++)
            _handles[i] = new GameObject("ImageDownloadHandle" + i, Transform).AddComponent<ImageDownloadHandle>();
    }

    public void SetSprite(Image image, string imageId)
    {
        _busy = true;
        _sprites.Enqueue(new ImageRequest(image, imageId));
    }

    /// <summary>Drops the last part's images and requests; the loop starts over for <paramref name="part"/>.</summary>
    public void SetCurrentPart(int part)
    {
        _looping = false;
        foreach (var handle in _handles) handle.Clean();
        _sprites.Clear();
        _temp = null;
        _missing.Clear();
        _currentPart = part;
        _busy = false;
        _looping = true;
    }

    protected override void FixedUpdate()
    {
        if (!_looping) return;
        if (_sprites.Count == 0)
        {
            _busy = false;
            return;
        }
        _busy = true;
        var idle = Array.Find(_handles, h => !h.IsBusy);
        if (idle == null) return;
        _temp = _sprites.Dequeue();
        var request = _temp.Value;
        _temp = null;
        if (!request.image.IsAlive) return;
        var part = _page?.GetPart(_currentPart);
        if (part == null || !part.TryGetSprite(request.filePath, out var path))
        {
            request.image.Color = Color.Clear;
            if (_missing.Add(request.filePath))
                Log.Warning($"[WebToon] The part {part?.Name ?? _currentPart.ToString(System.Globalization.CultureInfo.InvariantCulture)} has no image \"{request.filePath}\"; its elements stay transparent.");
            return;
        }
        idle.Load(request.image, path);
    }

    private readonly record struct ImageRequest(Image image, string filePath);
}
