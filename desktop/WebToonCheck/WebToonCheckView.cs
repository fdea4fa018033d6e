/*
 * Shows one part of the first webtoon in the catalogue, or a message saying why it can't. Start
 * listens to the download queue and then asks for the catalogue; the answer leads to Show at once
 * when the webtoon is already downloaded, otherwise by way of _waitingFor and OnDownloaded. Show
 * builds the element tree, which Update then runs every frame. Scroll and Status must be set
 * before the catalogue answers, and OnDestroy undoes the subscriptions.
 */
using Orbelin.WebToon;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Downloads;

namespace Quilbyland.Desktop.WebToonCheck;

/// <summary>
/// Fetches the feed's first webtoon through the app's download queue, builds one of its parts with the
/// element engine into a plain scroll view and runs the page every frame from the scroll position.
/// </summary>
internal sealed class WebToonCheckView : Component
{
    private PartSpriteLoader? _sprites;
    private ElementTree? _tree;
    private WebToon? _waitingFor;

    public ScrollRect Scroll { get; set; } = null!;
    public Text Status { get; set; } = null!;

    /// <summary>Which part to show; any index past the parts shows the credits.</summary>
    public int PartIndex { get; set; }

    protected override void Start()
    {
        // Subscribed before the download is asked for, so that its outcome can't be missed. The
        // events are static and hold on to this component until OnDestroy detaches it.
        QBYDownloadManager.downloadSuccess += OnDownloaded;
        QBYDownloadManager.downloadFailed += OnFailed;
        WebToonManager.Instance.LoadWebToons(null, list =>
        {
            if (list.Count == 0)
            {
                Say("O catálogo não tem webtoons.");
                return;
            }
            var webToon = list[0];
            if (webToon.IsDownloaded()) Show(webToon);
            else
            {
                // Set before Download, because both handlers ignore outcomes while it is null.
                _waitingFor = webToon;
                Say($"Baixando \"{webToon.subtitle}\"…");
                webToon.Download();
            }
        }, (code, message) => Say($"O catálogo não respondeu ({code}): {message}"));
    }

    private void OnDownloaded(QBYDownload download)
    {
        // Matched by URL, so that the outcome of any other item in the queue is ignored.
        if (_waitingFor != null && download.item.GetDownloadURL() == _waitingFor.GetDownloadURL()) Show(_waitingFor);
    }

    private void OnFailed(QBYDownload download)
    {
        if (_waitingFor != null && download.item.GetDownloadURL() == _waitingFor.GetDownloadURL()) Say("O download falhou.");
    }

    private void Show(WebToon webToon)
    {
        // Cleared first, so that a repeated success for the same URL doesn't build the page again.
        _waitingFor = null;
        var page = webToon.GetWebToonData(out var problem);
        if (page == null)
        {
            Say(problem ?? "A webtoon não está baixada.");
            return;
        }
        page.Setup();
        var part = page.GetPart(PartIndex);
        if (part == null)
        {
            Say("A webtoon não tem partes.");
            return;
        }
        var content = Scroll.Content!;
        // Back to the top: ScrollViewport takes its scroll offset from this position.
        content.AnchoredPosition = default;
        _sprites = new PartSpriteLoader();
        _sprites.SetPart(part);
        _tree = new ElementTree(content, new ScrollViewport(Scroll, Engine), _sprites);
        var result = new PageElementsDeserialize(_tree).Deserialize(part);
        if (!result.Succeeded)
        {
            Say(result.Error!);
            return;
        }
        // The height is known only once the elements are built. Only Y changes, since the
        // content's anchors already give it the view's width.
        content.SizeDelta = content.SizeDelta with { Y = _tree.PageHeight };
        _tree.CallFirstFrame();
        Status.GameObject.SetActive(false);
        Log.Info($"[webtoon-check] {part.Name} of \"{page.Title}\": {_tree.Elements.Count} elements, {_tree.PageHeight:0} high.");
    }

    private void Say(string text)
    {
        Status.Value = text;
        Status.GameObject.SetActive(true);
        Log.Info("[webtoon-check] " + text);
    }

    protected override void Update() => _tree?.Update();

    protected override void OnDestroy()
    {
        QBYDownloadManager.downloadSuccess -= OnDownloaded;
        QBYDownloadManager.downloadFailed -= OnFailed;
        _sprites?.Dispose();
    }
}
