using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>A decoration a webtoon cell's layout may carry: applied with the webtoon, undone when the cell is recycled.</summary>
public abstract class WebToonCellCustomization : Component
{
    public abstract void Customize(WebToon webToon);

    public abstract void PrepareToRecycle();
}
