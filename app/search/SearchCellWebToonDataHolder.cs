/*
 * Pairs one or two webtoons into a list row that, when bound, hands itself to the holder's webtoon
 * cell.
 */
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Search;

public sealed class SearchCellWebToonDataHolder(WebToon webToonA, WebToon? webToonB) : GenericDataHolder
{
    /// <summary>The row at which webtoon rows begin in the current result list.</summary>
    public static int IndexRef { get => SearchIndexRefs.Current.WebToon; set => SearchIndexRefs.Current.WebToon = value; }

    public WebToon WebToonA { get; } = webToonA;
    public WebToon? WebToonB { get; } = webToonB;

    public override MultipleDataType GetDataType() => MultipleDataType.WebToon;

    /// <summary>
    /// Webtoons are merged first, into an empty list, so their title falls on row 0.
    /// </summary>
    public override void SetupCell(int index, MultipleViewsHolder holder) => holder.ShowWebToons(this, index == IndexRef);
}
