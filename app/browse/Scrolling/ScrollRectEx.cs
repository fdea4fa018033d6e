using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Scrolling;

/// <summary>
/// A scroll view that hands a drag it cannot scroll to the scroll views above it: a horizontal row
/// passes a mostly vertical drag to the vertical list it sits in, for the whole gesture. The direction
/// is decided once, from the movement that started the drag.
/// </summary>
public class ScrollRectEx : ScrollRect
{
    private bool _routeToParent;

    /// <summary>Whether the drag in progress belongs to a parent.</summary>
    public bool IsRoutingToParent => _routeToParent;

    /// <summary>Whether this view scrolls along the direction of a drag that moved by <paramref name="delta"/>.</summary>
    protected bool CanScrollAlong(System.Numerics.Vector2 delta)
    {
        var mostlyHorizontal = Math.Abs(delta.X) > Math.Abs(delta.Y);
        return mostlyHorizontal ? Horizontal : Vertical;
    }

    public override void OnInitializePotentialDrag(PointerEventData e)
    {
        // The parent gets its chance to stop its own glide too: the gesture may become its drag.
        SendToParent<IInitializePotentialDragHandler>(e, static (h, d) => h.OnInitializePotentialDrag(d));
        base.OnInitializePotentialDrag(e);
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        _routeToParent = !CanScrollAlong(e.Position - e.PressPosition);
        if (_routeToParent) SendToParent<IBeginDragHandler>(e, static (h, d) => h.OnBeginDrag(d));
        else BeginOwnDrag(e);
    }

    /// <summary>Starts this view's own drag; subclasses that arbitrate call it once they keep the gesture.</summary>
    protected void BeginOwnDrag(PointerEventData e) => base.OnBeginDrag(e);

    /// <summary>Hands the gesture, from its beginning, to the views above.</summary>
    protected void RouteToParent(PointerEventData e)
    {
        _routeToParent = true;
        SendToParent<IBeginDragHandler>(e, static (h, d) => h.OnBeginDrag(d));
    }

    public override void OnDrag(PointerEventData e)
    {
        if (_routeToParent) SendToParent<IDragHandler>(e, static (h, d) => h.OnDrag(d));
        else base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (_routeToParent)
        {
            _routeToParent = false;
            SendToParent<IEndDragHandler>(e, static (h, d) => h.OnEndDrag(d));
        }
        else base.OnEndDrag(e);
    }

    public override void OnScroll(PointerEventData e)
    {
        // The wheel follows the same rule: a row that scrolls sideways still takes it (see ScrollRect),
        // so only a view that cannot move at all lets it through.
        if (!Horizontal && !Vertical) SendToParent<IScrollHandler>(e, static (h, d) => h.OnScroll(d));
        else base.OnScroll(e);
    }

    /// <summary>Calls the nearest handler of <typeparamref name="T"/> above this object, if any.</summary>
    private void SendToParent<T>(PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is not T handler || !c.IsActiveAndEnabled) continue;
                call(handler, e);
                return;
            }
        }
    }
}
