using System.Collections;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>
/// The video screen's list: the first video is shown once more at the top, where its row carries the
/// continue-watching panel. Showing a list waits for the panel to settle before the loading view hides.
/// </summary>
public sealed class VideoSceneListAdapter : VideoComicBookListAdapter
{
    public const string PANEL_TEMPLATE = "panel";

    public VideoSceneControler _videoSceneControler = null!;
    public LastVideoWatchedController _panel = null!;
    private List<Video> _tempProducts = [];
    private FrameTask? _update;

    /// <summary>The list as shown, the panel's row first.</summary>
    public IReadOnlyList<Video> ShownItems => _tempProducts;

    public override void ShowItens(List<Video> products)
    {
        if (products.Count == 0)
        {
            _tempProducts = products;
            _items.SetItems(products);
            return;
        }
        _tempProducts = [products[0], .. products];
        StopCoroutine(_update);
        _update = StartCoroutine(Update(products[0].GetContentGroup()));
    }

    private IEnumerator Update(string? contentGroup)
    {
        _videoSceneControler.ShowLoadingView();
        _items.SetItems(_tempProducts);
        yield return _panel.CheckContent(contentGroup);
        yield return _panel.CheckPosition();
        MoveScrollToBeginning();
        _items.SetItems(_tempProducts);
        _videoSceneControler.HideLoadingView();
    }

    /// <summary>Item 0 is the panel's row; the others are video cells.</summary>
    public static string TemplateOf(int index) => index == 0 ? PANEL_TEMPLATE : RecyclingListView.DefaultTemplate;
}
