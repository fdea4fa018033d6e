using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// A horizontal row of the catalog: a bold title over a strip of cards that glides under the finger.
/// The strip is a recycling list, so a row of thousands of comic books keeps cells only for what shows.
/// Its scroll view hands vertical drags to the page around it.
/// </summary>
public static class BrowseRowLayout
{
    /// <summary>Room above and below the cards for their shadows and badges.</summary>
    public const float CardMargin = 34f;

    public static float HeightFor(Vector2 cardSize, bool withTitle) =>
        cardSize.Y + CardMargin * 2 + (withTitle ? BrowseStyle.RowTitleHeight : 0f);

    public static RowParts Build(RectTransform parent, string name, Vector2 cardSize, string? title, Color titleColor)
    {
        var root = new GameObject(name, parent);
        var t = root.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        var height = HeightFor(cardSize, title != null);
        t.SizeDelta = new Vector2(0, height);
        root.AddComponent<LayoutElement>().PreferredHeight = height;

        Text? titleText = null;
        if (title != null)
        {
            var titleGo = new GameObject("Title", t);
            var tt = titleGo.Transform;
            tt.AnchorMin = new Vector2(0, 1);
            tt.AnchorMax = new Vector2(1, 1);
            tt.Pivot = new Vector2(0.5f, 1);
            tt.OffsetMin = new Vector2(BrowseStyle.RowPadding, -BrowseStyle.RowTitleHeight);
            tt.OffsetMax = new Vector2(-BrowseStyle.RowPadding, 0);
            titleText = BrowseWidgets.Label(titleGo, title, BrowseStyle.RowTitleSize, titleColor, TextAnchor.LowerLeft);
            titleText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }

        var viewport = new GameObject("Viewport", t);
        var vt = viewport.Transform;
        vt.StretchToParent();
        vt.OffsetMax = new Vector2(0, title != null ? -BrowseStyle.RowTitleHeight : 0);
        // A clear graphic so that a finger anywhere along the strip can drag it.
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<RectMask2D>();
        var scroll = viewport.AddComponent<Scrolling.ScrollRectEx>();
        scroll.Vertical = false;
        scroll.DecelerationRate = 0.2f;
        scroll.Elasticity = 0.12f;

        var content = new GameObject("Content", vt);
        scroll.Content = content.Transform;
        var list = content.AddComponent<RecyclingListView>();
        list.Orientation = Axis.Horizontal;
        list.DefaultItemSize = cardSize.X;
        list.Spacing = BrowseStyle.RowSpacing;
        list.Padding = new Padding(BrowseStyle.RowPadding, BrowseStyle.RowPadding, CardMargin, CardMargin);
        list.Margin = cardSize.X;
        return new RowParts { Root = root, Title = titleText, Scroll = scroll, List = list };
    }
}
