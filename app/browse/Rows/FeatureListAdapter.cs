using Quilbyland.Engine;
using Vandril.Quilby.Browse.Carousel;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>The features row: a carousel with one banner per feature, always the first row of its panel.</summary>
public sealed class FeatureListAdapter : Component
{
    public QBYCarouselController qbyCarouselController = null!;
    public List<Feature> features = [];

    /// <summary>Builds the row as the first child of an empty panel; a panel that already holds rows is left alone.</summary>
    public static FeatureListAdapter? Show(RectTransform categoryParent, List<Feature> features)
    {
        if (categoryParent.ChildCount > 0) return null;
        QBYCarouselController? carousel = null;
        carousel = FeatureCarouselLayout.Build(categoryParent, parts =>
        {
            var cell = parts.Root.AddComponent<FeatureCell>();
            cell.Attach(parts);
            cell.carousel = carousel;
            return cell;
        });
        carousel.Transform.SetAsFirstSibling();
        var adapter = carousel.GameObject.AddComponent<FeatureListAdapter>();
        adapter.qbyCarouselController = carousel;
        adapter.features = features ?? [];
        carousel._totalCells = adapter.features.Count;
        carousel.StartCarousel();
        return adapter;
    }
}
