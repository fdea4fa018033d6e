using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Browse.Layout;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// A catalog cell of a horizontal row: a cover from the image cache over a placeholder. It subscribes to
/// the cache's notices before it asks for its cover (a memory hit answers inside the call) and ignores
/// notices for other file names; it lets go of them when recycled and when destroyed. A cover that fails
/// changes only the look: the cell keeps its record and its action.
/// </summary>
public abstract class FeedItemCell : ListCell
{
    /// <summary>The tint of a loaded cover.</summary>
    public static readonly Color DEFAULT_COLOR = new(1f, 1f, 1f, 1f);

    /// <summary>The tint of an empty cover: RGB 41, 49, 56.</summary>
    public static readonly Color PLACEHOLDER_COLOR = CoverCardLayout.PlaceholderColor;

    public RawImage thumbIMG = null!;
    public Image? placeholderIMG;

    /// <summary>Set by cells that show a large picture small (sample pages): their pictures are filtered with mipmaps.</summary>
    protected bool filterWithMipmaps;

    /// <summary>The empty cover's tint: a row gives its cells a light tint of its own colour.</summary>
    public Color placeholderColor = PLACEHOLDER_COLOR;

    private TextureDownloader? _downloader;
    private string? _coverFileName;

    /// <summary>The cache file name of the cover asked for last, or null.</summary>
    public string? CoverFileName => _coverFileName;

    public abstract void PrepareToRecycle();

    public abstract void OnCellButtonClicked();

    /// <summary>Back to the empty look: no texture, the placeholder tint and glyph.</summary>
    protected void ShowEmptyCover()
    {
        thumbIMG.Texture = null;
        thumbIMG.Color = placeholderColor;
        thumbIMG.GameObject.SetActive(true);
        placeholderIMG?.GameObject.SetActive(true);
    }

    /// <summary>Asks the image cache for the cover; a record without an address shows the empty look and asks nothing.</summary>
    protected void LoadCover(string? address, string? fileName)
    {
        ShowEmptyCover();
        ReleaseCover();
        // A record without its picture (an empty source leaves only the size query) keeps the empty look.
        if (string.IsNullOrEmpty(fileName) || !Uri.TryCreate(address, UriKind.Absolute, out _))
        {
            StopListening();
            return;
        }
        Listen();
        _coverFileName = fileName;
        _downloader!.LoadTexture(address, fileName);
    }

    /// <summary>Tints the empty cover with a light shade of <paramref name="rowColor"/>, its glyph in the colour itself.</summary>
    public void TintPlaceholder(Color rowColor)
    {
        placeholderColor = Color.Lerp(rowColor, Color.White, 0.78f).WithAlpha(1);
        if (thumbIMG.Texture == null) thumbIMG.Color = placeholderColor;
        if (placeholderIMG != null) placeholderIMG.Color = rowColor.WithAlpha(0.45f);
    }

    protected void Listen()
    {
        if (_downloader != null) return;
        _downloader = TextureDownloader.Instance;
        _downloader.OnTextureLoaded += OnCoverArrived;
        _downloader.OnDownloadSuccess += OnCoverArrived;
        _downloader.OnDownloadFailed += OnCoverMissing;
    }

    protected void StopListening()
    {
        ReleaseCover();
        if (_downloader == null) return;
        _downloader.OnTextureLoaded -= OnCoverArrived;
        _downloader.OnDownloadSuccess -= OnCoverArrived;
        _downloader.OnDownloadFailed -= OnCoverMissing;
        _downloader = null;
    }

    private void OnCoverArrived(string fileName, Texture2D texture)
    {
        if (fileName != _coverFileName || !IsAlive) return;
        if (filterWithMipmaps) texture.Mipmaps = true;
        thumbIMG.Texture = texture;
        thumbIMG.Color = DEFAULT_COLOR;
        placeholderIMG?.GameObject.SetActive(false);
    }

    private void OnCoverMissing(string fileName)
    {
        if (fileName != _coverFileName || !IsAlive) return;
        OnCoverFailed();
    }

    /// <summary>
    /// The cover could not be had: the cell shows the empty look but keeps its record and action, so it still
    /// opens what it shows.
    /// </summary>
    protected virtual void OnCoverFailed() => ShowEmptyCover();

    /// <summary>The cover asked for is no longer wanted here: a disk read of it that nobody else waits for stops.</summary>
    private void ReleaseCover()
    {
        if (_coverFileName != null) _downloader?.CancelLoad(_coverFileName);
        _coverFileName = null;
    }

    protected override void OnRecycled()
    {
        ReleaseCover();
        PrepareToRecycle();
    }

    protected override void OnDestroy() => StopListening();
}
