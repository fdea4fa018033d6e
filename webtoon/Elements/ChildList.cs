using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// The pool of plain child elements across the parts of one webtoon: handed out in creation order, so a
/// new part reuses the elements of the last one and only makes what it needs beyond them.
/// </summary>
public sealed class ChildList(Func<RectTransform, ChildUIElement> create)
{
    private readonly List<ChildUIElement> _elements = [];
    private int _lastIndex;

    /// <summary>Every element ever made, in creation order.</summary>
    public IReadOnlyList<ChildUIElement> Elements => _elements;

    public void ResetIndex() => _lastIndex = 0;

    public ChildUIElement GetChild(RectTransform parent)
    {
        var i = _lastIndex++;
        if (i < _elements.Count && _elements[i].IsAlive)
        {
            var element = _elements[i];
            element.Recycle();
            element.Transform.SetParent(parent);
            return element;
        }
        var created = create(parent);
        if (i < _elements.Count) _elements[i] = created;
        else _elements.Add(created);
        return created;
    }
}
