using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Scrolling;

/// <summary>
/// The home screen's vertical scroll view. A drag it can scroll (mostly vertical) switches off the
/// dragging of every horizontal row of the scene, so the rows stay put while the page scrolls; they are
/// switched back on in the first frame in which no finger touches the screen. A drag it cannot scroll
/// goes to its parents for the whole gesture.
/// </summary>
public class QBYScrollRectEX : ScrollRectEx
{
    private readonly List<IQBYScrollRectEX> _switchedOff = [];

    public QBYScrollRectEX()
    {
        Horizontal = false;
        Vertical = true;
    }

    /// <summary>Rows whose dragging this view switched off and has not yet switched back on.</summary>
    public int RowsSwitchedOff => _switchedOff.Count;

    public override void OnBeginDrag(PointerEventData e)
    {
        if (!CanScrollAlong(e.Position - e.PressPosition))
        {
            RouteToParent(e);
            return;
        }
        SwitchRows(enabled: false);
        BeginOwnDrag(e);
    }

    protected override void Update()
    {
        if (_switchedOff.Count > 0 && !AnyFingerDown(Engine.Input)) SwitchRows(enabled: true);
    }

    // A finger lifted this frame still reports its last touch, with the phase Ended.
    private static bool AnyFingerDown(Input input)
    {
        foreach (var touch in input.Touches)
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_switchedOff.Count > 0) SwitchRows(enabled: true);
    }

    private void SwitchRows(bool enabled)
    {
        if (!enabled)
        {
            _switchedOff.Clear();
            foreach (var root in GameObject.Scene.RootObjects)
                _switchedOff.AddRange(root.GetComponentsInChildren<IQBYScrollRectEX>());
        }
        foreach (var row in _switchedOff)
        {
            try { row.SetListAdaptaterDragEnabled(enabled); }
            catch (Exception ex) { Log.Exception(ex, "Nested scroll"); }
        }
        if (enabled) _switchedOff.Clear();
    }
}
