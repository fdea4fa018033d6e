using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Keyboard focus over the same controls a finger reaches: Tab and Shift+Tab move a ring through them in
/// reading order, the arrow keys move it to the nearest one that way (along a row, through a grid),
/// scrolling what it reaches into view, and Enter or Space press the one in the ring. Focus is the event
/// system's selection, so a control pressed with the mouse is where Tab goes on from. Using the pointer hides
/// the ring; the arrows, Enter and Space act only while it shows, so a screen's own keys (a reader's
/// arrows and Space) keep working until Tab is pressed. Only controls a finger could reach count: focus
/// never reaches a screen under a modal. The event system owns it and hands it each frame's input first.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>Room kept, in the scroll view's units, around a control scrolled into view for the ring.</summary>
    private const float RevealMargin = 24f;

    private FocusRing? _ring;
    private Vector2? _lastPointer;

    /// <summary>Whether the ring shows: after a navigation key, until the pointer is used.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The ring of this event system, once the keyboard has been used.</summary>
    public FocusRing? Ring => _ring is { IsAlive: true } ring ? ring : null;

    private EventSystem Events => GetComponent<EventSystem>() ?? throw new InvalidOperationException("A focus navigator needs its event system.");

    /// <summary>The focused control when the keyboard can reach it now, or null.</summary>
    public GameObject? Focused => Current()?.Target;

    /// <summary>Every control the keyboard can reach now, in reading order (the order of Tab).</summary>
    public IReadOnlyList<GameObject> Targets() => FocusCandidates.InReadingOrder(FocusCandidates.Gather(Events)).Select(c => c.Target).ToList();

    private FocusCandidates.Candidate? Current() => FocusCandidates.Describe(Events, Events.SelectedGameObject);

    internal void Process(Input input)
    {
        NoticePointer(input);
        if (input.GetKeyDown(Key.Tab))
        {
            input.ConsumeKeyDown(Key.Tab);
            MoveInReadingOrder(backwards: input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        }
        if (!RingShown) return;
        foreach (var (key, direction) in Arrows)
            if (input.GetKeyDown(key) && Move(direction)) input.ConsumeKeyDown(key);
        foreach (var key in (ReadOnlySpan<Key>)[Key.Enter, Key.Space])
            if (input.GetKeyDown(key) && Activate()) input.ConsumeKeyDown(key);
    }

    private static readonly (Key Key, Vector2 Direction)[] Arrows =
        [(Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX), (Key.Up, Vector2.UnitY), (Key.Down, -Vector2.UnitY)];

    /// <summary>A finger going down or moving, the wheel or the pointer moving hide the ring until the next key.</summary>
    private void NoticePointer(Input input)
    {
        var used = (_lastPointer is { } last && last != input.PointerPosition) || input.WheelDelta != 0;
        _lastPointer = input.PointerPosition;
        foreach (var touch in input.Touches)
            used |= touch.Phase == TouchPhase.Began || (touch.Phase == TouchPhase.Moved && touch.DeltaPosition != Vector2.Zero);
        if (used) RingShown = false;
    }

    /// <summary>Moves focus to the next control in reading order (the previous one when <paramref name="backwards"/>), wrapping round.</summary>
    public void MoveInReadingOrder(bool backwards = false)
    {
        var ordered = FocusCandidates.InReadingOrder(FocusCandidates.Gather(Events));
        if (ordered.Count == 0) return;
        var at = ordered.FindIndex(c => c.Target == Events.SelectedGameObject);
        var next = at < 0 ? (backwards ? ordered.Count - 1 : 0) : (at + (backwards ? -1 : 1) + ordered.Count) % ordered.Count;
        FocusOn(ordered[next]);
    }

    /// <summary>Moves focus to the nearest control in a direction (window axes, y up); false when there is none that way.</summary>
    public bool Move(Vector2 direction)
    {
        if (Current() is not { } from) return false;
        if (FocusCandidates.Nearest(FocusCandidates.Gather(Events), from, direction) is not { } to) return false;
        FocusOn(to);
        return true;
    }

    /// <summary>Presses the focused control as a tap would; false when nothing reachable has focus.</summary>
    public bool Activate()
    {
        if (Current() is not { } current) return false;
        RingShown = true;
        try { current.Focusable.Activate(); }
        catch (Exception e) { Log.Exception(e, $"Keyboard press on \"{current.Target.Path}\""); }
        return true;
    }

    private void FocusOn(FocusCandidates.Candidate target)
    {
        Events.SetSelectedGameObject(target.Target);
        RingShown = true;
        EnsureRing();
        // Innermost scroll view first; each move shifts the control on screen for the views around it.
        var bounds = target.Bounds;
        foreach (var scroll in target.Scrolls)
        {
            // An endless carousel places its own cells; focus only rings the ones it shows.
            if (scroll.MovementType == MovementType.Unrestricted) continue;
            var moved = scroll.ScrollToShow(bounds, RevealMargin);
            bounds = new Rect(bounds.X + moved.X, bounds.Y + moved.Y, bounds.Width, bounds.Height);
        }
    }

    private void EnsureRing()
    {
        if (Ring != null) return;
        _ring = FocusRing.Create(Engine);
        if (GameObject.Scene.IsPersistent) GameObject.DontDestroyOnLoad(_ring.GameObject);
        _ring.Area = RingArea;
    }

    // Read in the layout pass, when every other canvas is placed for this frame. The ring keeps inside the
    // area the control is seen in (a banner as wide as the window is ringed just inside the window's edges).
    private Rect? RingArea()
    {
        if (!RingShown || Current() is not { } current) return null;
        var outset = new Vector2(FocusRing.Gap + 2 * FocusRing.BandWidth);
        var outer = Rect.FromMinMax(current.Visible.Min - outset, current.Visible.Max + outset).Intersect(current.View);
        return Rect.FromMinMax(outer.Min + outset, Vector2.Max(outer.Min + outset, outer.Max - outset));
    }

    protected internal override void OnDisable()
    {
        RingShown = false;
        _lastPointer = null;
    }

    protected internal override void OnDestroy()
    {
        if (Ring is { } ring) Destroy(ring.GameObject);
    }
}
