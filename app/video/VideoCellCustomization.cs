using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>A part of a video cell that shows something of its video.</summary>
public abstract class VideoCellCustomization : Component
{
    public abstract void Customize(Video video);

    public abstract void PrepareToRecycle();
}
