/*
 * Pairs one or two videos into a list row and carries the handler their cells need when the row is
 * bound.
 */
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Search;

public sealed class SearchCellVideoDataHolder(Video videoA, Video? videoB, SearchVideoCellHandler handler) : GenericDataHolder
{
    /// <summary>The row at which video rows begin in the current result list.</summary>
    public static int IndexRef { get => SearchIndexRefs.Current.Video; set => SearchIndexRefs.Current.Video = value; }

    public Video videoA { get; } = videoA;
    public Video? videoB { get; } = videoB;
    public SearchVideoCellHandler Handler { get; } = handler;

    public override MultipleDataType GetDataType() => MultipleDataType.Video;

    /// <summary>
    /// After three webtoons in rows 0 and 1, IndexRef is 2, so row 2 shows the title.
    /// </summary>
    public override void SetupCell(int index, MultipleViewsHolder holder) => holder.ShowVideos(this, index == IndexRef);
}
