using System.Numerics;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// One of the sprite handler's loaders: reads one image file at a time through the engine's texture
/// requests (decoded off the main thread), shows it in its element and keeps every texture it made for
/// the current part, so that they all go when another part is loaded.
/// </summary>
public sealed class ImageDownloadHandle : Component
{
    public static readonly Vector2 defaultPivot = new(0.5f, 0.5f);
    public const float defaultPixelsPerUnit = 100f;

    public bool _busy;
    private readonly List<Texture2D> _textures = [];
    private HttpRequest? _request;
    private Image? _image;

    public bool IsBusy => _busy;

    /// <summary>Textures made for the current part.</summary>
    public IReadOnlyList<Texture2D> Textures => _textures;

    public void Load(Image image, string filePath)
    {
        // A file far larger than any picture of a part is not read at all: its element stays transparent.
        if (File.Exists(filePath) && new FileInfo(filePath).Length is var length && length > SizeCheckedFile.MaxImageFileBytes)
        {
            Log.Warning($"[WebToon] The image {filePath} holds {length} bytes, more than the {SizeCheckedFile.MaxImageFileBytes} a picture may; it is not read.");
            image.Color = Color.Clear;
            return;
        }
        _busy = true;
        _image = image;
        _request = HttpRequest.Get(new Uri(Path.GetFullPath(filePath)).AbsoluteUri).DownloadToTexture(readable: false);
        _request.Send();
    }

    protected override void Update()
    {
        if (_request is not { IsDone: true } request) return;
        _request = null;
        try
        {
            if (request.Result == HttpResult.Success && request.Texture is { } texture)
            {
                _textures.Add(texture);
                try
                {
                    if (_image is { IsAlive: true } image)
                    {
                        image.Sprite = Sprite.Create(texture);
                        image.Color = Color.White;
                    }
                }
                catch (Exception e) { Log.Warning("[WebToon] Showing a texture failed: " + e.Message); }
            }
            else Log.Error("Error loading texture: " + request.Error);
        }
        finally
        {
            request.Dispose();
            _image = null;
            _busy = false;
        }
    }

    /// <summary>Stops the running load and destroys every texture made for the part, newest first.</summary>
    public void Clean()
    {
        _request?.Dispose();
        _request = null;
        _image = null;
        _busy = false;
        for (var i = _textures.Count - 1; i >= 0; i--) _textures[i].Dispose();
        _textures.Clear();
    }

    protected override void OnDestroy() => Clean();
}
