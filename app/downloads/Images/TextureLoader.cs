using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;

namespace Vandril.Quilby;

/// <summary>
/// An image view for one picture from the image cache, with a placeholder while there is none. It
/// subscribes before it asks (a memory hit answers inside the call) and ignores events for other names.
/// </summary>
public sealed class TextureLoader : Component
{
    public RawImage? _thumb;
    public Image? _placeholderIMG;
    public AspectRatioFitter? _ratioFitter;
    public bool _calculateRatio = true;
    public string? _textureName;

    private TextureDownloader? _downloader;

    public void Load(string textureUrl, string textureName)
    {
        var downloader = TextureDownloader.Instance;
        Unsubscribe();
        _downloader = downloader;
        downloader.OnTextureLoaded += OnTextureArrived;
        downloader.OnDownloadSuccess += OnTextureArrived;
        downloader.OnDownloadFailed += OnTextureFailed;
        _textureName = textureName;
        downloader.LoadTexture(textureUrl, textureName);
    }

    public void Load(ITextureLoader textureLoader) => Load(textureLoader.GetURL(), textureLoader.GetFilename());

    /// <summary>Shows the placeholder.</summary>
    public void Disable() => SetThumb(null);

    /// <summary>Shows <paramref name="texture"/>, or the placeholder for null, and fits the view's ratio to it.</summary>
    public void SetThumb(Texture2D? texture)
    {
        if (_thumb != null)
        {
            _thumb.Texture = texture;
            _thumb.Enabled = texture != null;
        }
        var thumbShown = _thumb != null && _thumb.Enabled;
        if (_placeholderIMG != null) _placeholderIMG.Enabled = !thumbShown;
        if (!thumbShown || !_calculateRatio || _ratioFitter == null || texture == null) return;
        switch (_ratioFitter.AspectMode)
        {
            case AspectMode.WidthControlsHeight:
            case AspectMode.EnvelopeParent:
                _ratioFitter.AspectRatio = (float)texture.Width / texture.Height;
                break;
            case AspectMode.HeightControlsWidth:
                // The views built on this expect height over width here.
                _ratioFitter.AspectRatio = (float)texture.Height / texture.Width;
                break;
        }
    }

    protected override void Awake() => SetThumb(null);

    protected override void OnDestroy() => Unsubscribe();

    private void OnTextureArrived(string fileName, Texture2D texture)
    {
        if (fileName == _textureName) SetThumb(texture);
    }

    private void OnTextureFailed(string fileName)
    {
        if (fileName == _textureName) SetThumb(null);
    }

    private void Unsubscribe()
    {
        if (_downloader == null) return;
        _downloader.OnTextureLoaded -= OnTextureArrived;
        _downloader.OnDownloadSuccess -= OnTextureArrived;
        _downloader.OnDownloadFailed -= OnTextureFailed;
        _downloader = null;
    }
}
