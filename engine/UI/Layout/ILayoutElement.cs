namespace Quilbyland.Engine;

/// <summary>
/// A component that knows how big its object would like to be (a text label, a layout group).
/// Layout groups and content size fitters read it; values are canvas units.
/// </summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
