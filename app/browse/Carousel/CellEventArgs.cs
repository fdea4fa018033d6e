namespace Vandril.Quilby.Browse.Carousel;

/// <summary>The creation index of the carousel cell that was pressed.</summary>
public sealed class CellEventArgs(int index) : EventArgs
{
    public int Index { get; } = index;
}
