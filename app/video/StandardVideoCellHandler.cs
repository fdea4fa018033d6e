using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Videos;

/// <summary>Plays the pressed video within the list it belongs to, through the screen's standard loading view.</summary>
public sealed class StandardVideoCellHandler(IProductListHandler listHandler, SceneControllerBase screen)
    : VideoCellHandler(new StandardLoadingViewHandler(screen), screen)
{
    private readonly IProductListHandler _listHandler = listHandler ?? throw new ArgumentNullException(nameof(listHandler));

    public override void OnPlayAction(Video video)
    {
        var products = _listHandler.GetProductList();
        PlayVideos(products, products.FindIndex(v => v.id == video.id));
    }
}
