using System.Numerics;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// A background segment of the page. Segments are stacked one under another; each owns the child elements
/// placed on it (at any depth), shows and updates them only while the segment (with whatever sticks out
/// of it) is on screen, and resets their time animations while it is still below the view.
/// </summary>
public sealed class BGUIElement : DynamicUIElement, IComparable<BGUIElement>
{
    private readonly List<ChildUIElement> _children = [];
    private ChildUIElement? _first;
    private ChildUIElement? _last;

    public IReadOnlyList<ChildUIElement> Children => _children;

    /// <summary>The child sticking out farthest above the segment, if one does.</summary>
    public ChildUIElement? First => _first;

    /// <summary>The child sticking out farthest below the segment, if one does.</summary>
    public ChildUIElement? Last => _last;

    public Vector2 StartPosition => _startPosition;

    /// <summary>The top of the page segment with what sticks out of it.</summary>
    public Vector2 PageTop => _first?.GetUpperEdgePos() ?? GetUpperEdgePos();

    /// <summary>The bottom of the page segment with what sticks out of it.</summary>
    public Vector2 PageBottom => _last?.GetBottomEdgePos() ?? GetBottomEdgePos();

    /// <summary>Places the segment at <paramref name="position"/>, shifted down or up by its model's Position.y heights.</summary>
    public void SetStartPosition(Vector2 position)
    {
        var shift = Transform.Size.Y * (Model?.Position.y ?? 0);
        _startPosition = new Vector2(position.X, position.Y + shift);
        DataProvider.SetPosition(Transform, _startPosition);
    }

    public void AddChild(ChildUIElement child) => _children.Add(child);

    /// <summary>Keeps the descendant whose upper edge lies farthest from the segment's bottom edge, if that reaches past the segment's diagonal.</summary>
    public void SetupFirstChild()
    {
        var bottom = GetBottomEdgePos();
        _first = Farthest(child => Vector2.Distance(child.GetUpperEdgePos(), bottom));
        if (_first != null && Diagonal > Vector2.Distance(bottom, _first.GetUpperEdgePos())) _first = null;
    }

    /// <summary>Keeps the descendant whose bottom edge lies farthest from the segment's upper edge, if that reaches past the segment's diagonal.</summary>
    public void SetupLastChild()
    {
        var upper = GetUpperEdgePos();
        _last = Farthest(child => Vector2.Distance(child.GetBottomEdgePos(), upper));
        if (_last != null && Diagonal > Vector2.Distance(upper, _last.GetBottomEdgePos())) _last = null;
        // The extent is measured once per part (after the first child is known too), not every frame.
        _extentTop = PageTop.Y;
        _extentBottom = PageBottom.Y;
        _hasExtent = true;
    }

    private float Diagonal => Vector2.Distance(GetUpperEdgePos(), GetBottomEdgePos());

    private ChildUIElement? Farthest(Func<ChildUIElement, float> distance)
    {
        ChildUIElement? best = null;
        var bestDistance = float.NegativeInfinity;
        Visit(Transform);
        return best;

        // Depth first, each child's subtree before the child itself; only strictly farther replaces.
        void Visit(Quilbyland.Engine.RectTransform node)
        {
            foreach (var child in node.Children)
            {
                Visit(child);
                if (child.GameObject.GetComponent<ChildUIElement>() is not { Model: not null } element) continue;
                var d = distance(element);
                if (d > bestDistance)
                {
                    bestDistance = d;
                    best = element;
                }
            }
        }
    }

    /// <summary>
    /// One frame: the segment is visible while its page bottom is under the view's top and its page top over
    /// the view's bottom. Visible segments show and update their children; hidden ones hide them, resetting
    /// their time animations when the page is still below the view (the reader has not reached it).
    /// </summary>
    public void UpdateChildren(float top, float bottom)
    {
        var pageBottom = _hasExtent ? _extentBottom : PageBottom.Y;
        var pageTop = _hasExtent ? _extentTop : PageTop.Y;
        var visible = pageBottom < top && pageTop > bottom;
        var below = pageBottom < top && pageTop <= bottom;
        var place = visible ? Place.Visible : below ? Place.Below : Place.Above;
        if (visible)
        {
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
            _image.Enabled = true;
            foreach (var child in _children)
            {
                child.EnableOcclusionCulling(false, false);
                child.UpdateChild();
            }
        }
        // Off screen nothing runs, so hiding (and resetting below the view) once, as the segment leaves, is enough.
        // Switched off as a whole, it also costs the engine's layout and drawing nothing.
        else if (place != _place)
        {
            _image.Enabled = false;
            foreach (var child in _children) child.EnableOcclusionCulling(true, below);
            GameObject.SetActive(false);
        }
        _place = place;
    }

    /// <summary>Where the segment stood at the last update: on screen, above the view or below it.</summary>
    private enum Place { Unknown, Visible, Above, Below }

    private Place _place;
    private float _extentTop, _extentBottom;
    private bool _hasExtent;

    public override void EnableOcclusionCulling(bool on, bool reset) => _image.Enabled = !on;

    /// <summary>Lets go of its children (they are pooled or destroyed on their own), then goes away.</summary>
    public override void PrepareToRecycle()
    {
        foreach (var child in _children)
            if (child.IsAlive && child.Transform.Parent != null) child.Transform.SetParent(DataProvider.Parent);
        _children.Clear();
        _first = _last = null;
        Quilbyland.Engine.GameObject.DestroyImmediate(GameObject);
    }

    /// <summary>Segments are made anew for every document.</summary>
    public override void Recycle() => throw new NotSupportedException("Background segments are not recycled.");

    public int CompareTo(BGUIElement? other) => other is null ? -1 : (Model?.Id ?? -1).CompareTo(other.Model?.Id ?? -1);
}
