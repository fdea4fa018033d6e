/*
 * Runs a strip of cells in which a cell's place in the list, not its creation index, stands for
 * its place along the scroll axis. StartCarousel fills the list, subscribes to the cells and
 * starts the timer; until it ends, the strip counts as loading. Each physics step then rotates the
 * list if it loops, finds the cell nearest the centre, and lets a pending selection override that
 * result. Taps, knobs and swipes all end in a cell press, which sets the selection; a new drag
 * clears it. Positions are window pixels but sizes are canvas units, so sizes are scaled before
 * the two are compared.
 */
using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Carousel;

/// <summary>
/// A strip of full-width cells with one at its centre: the strip loops, a tap on a neighbour or a short
/// swipe makes it the centre cell, a timer (<see cref="QBYCarouselAutoScroll"/>) moves on by itself, and
/// optional knobs show and choose the centre cell. The user drags the scroll view <see cref="_scroll"/>,
/// whose content <see cref="_panel"/> holds the cells; positions are window pixels.
/// The drawing is flat, so the cover-flow turn about the vertical axis shows as the cell narrowing by
/// the cosine of its angle (about the horizontal axis, as it flattening).
/// </summary>
public class QBYCarouselController : Component
{
    public RectTransform? _canvasRect;
    public RectTransform? _knobsRect;
    public ScrollRect _scroll = null!;
    public RectTransform _panel = null!;
    public RectTransform _center = null!;
    /// <summary>Makes a cell under the given parent.</summary>
    public Func<RectTransform, QBYCarouselCell>? _cell;
    /// <summary>Makes a knob under the given parent.</summary>
    public Func<RectTransform, Button>? _knobs;
    public QBYCarouselEvent _onCellClickedEvent = new();
    public QBYCarouselAutoScroll AutoScroll = null!;

    public bool _shouldStartCarousel;
    public bool _shouldFocusCenter = true;
    public bool _shouldCenterSelect = true;
    public bool _shouldAutoCreateCells = true;
    public bool _shouldLoop = true;
    public bool _isHorizontal = true;
    public bool _shouldUpdateDesc;
    public bool _shouldInstantiateKnobs;
    public bool _shouldRearrangeCells;

    public int _totalCells = 5;
    public float _focusCenterVelocityThreshold = 50f;
    public float _minChangeVelocity;

    /// <summary>
    /// Loop and the neighbour lookups rely on this order: the first cell has the lowest position on
    /// the axis and the last the highest. Positions in this list change as the strip loops, while a
    /// cell's _index does not.
    /// </summary>
    public readonly List<QBYCarouselCell> m_cellContainer = [];
    public bool m_dragging;
    /// <summary>
    /// True until StartCarousel ends; it keeps OnEnable from starting the timer, and FixedUpdate
    /// from lighting knobs, before the cells exist.
    /// </summary>
    public bool m_isLoading = true;
    /// <summary>
    /// List position of the pressed cell, or -1 for none. It stays set after the press until the
    /// next drag, so Loop has to correct it when the list rotates.
    /// </summary>
    public int m_selectCellIndex = -1;
    public int m_tempCenterIndex = -1;
    public int m_centerCellIndex;
    public Vector2 m_boundary;
    public Vector2 m_dragStartPos;
    /// <summary>
    /// Neighbours as they were when the drag began; the centre cell can change during the drag, so
    /// EndDrag must not look them up again.
    /// </summary>
    public QBYCarouselCell? m_previousDragCell;
    public QBYCarouselCell? m_nextDragCell;

    public Action? onStartDragAction;
    public Action? onEndDragAction;
    public Action<QBYCarouselCell>? onCarouselItemClickedAction;
    public Action<QBYCarouselCell>? onCarouselItemStoppedAtItemAction;

    private readonly Dictionary<QBYCarouselCell, CarouselCellPose> _poses = [];
    private readonly List<GameObject> _knobObjects = [];
    /// <summary>
    /// Size of the first cell loaded, in canvas units; it stands for the size of all cells when
    /// steps are computed.
    /// </summary>
    private float _templateWidth, _templateHeight;
    private bool _dragHooked;

    /// <summary>Space between neighbouring cells, in canvas units.</summary>
    public virtual float CellGap => 0f;

    public int CenterCellIndex => m_centerCellIndex;

    /// <summary>Window pixels per canvas unit.</summary>
    public Vector2 CanvasScale => new(CanvasOf()?.ScaleFactor ?? 1f);

    /// <summary>Width of the scroll view that takes the drags, in canvas units.</summary>
    public float ScrollViewWidth => _scroll == null ? 0f : _scroll.ViewRect.Size.X;

    private Canvas? CanvasOf() => (_canvasRect ?? Transform).GameObject.GetComponentInParent<Canvas>();

    protected override void Awake() => HookDrags();

    protected override void Start()
    {
        if (_shouldStartCarousel) StartCarousel();
    }

    protected override void OnEnable()
    {
        if (!m_isLoading) AutoScroll?.StartMovement();
    }

    protected override void OnDestroy()
    {
        if (!_dragHooked || _scroll == null) return;
        _scroll.DragBegan -= OnScrollDragBegan;
        _scroll.DragEnded -= OnScrollDragEnded;
    }

    private void HookDrags()
    {
        // Called from both Awake and StartCarousel, because the scroll view may be assigned only
        // after waking; the flag stops a second subscription, which would run each drag handler
        // twice.
        if (_dragHooked || _scroll == null) return;
        _scroll.DragBegan += OnScrollDragBegan;
        _scroll.DragEnded += OnScrollDragEnded;
        _dragHooked = true;
    }

    private void OnScrollDragBegan(PointerEventData _) => StartDrag();

    private void OnScrollDragEnded(PointerEventData _) => EndDrag();

    // ---- start -------------------------------------------------------------------------------

    public void StartCarousel()
    {
        HookDrags();
        if (_canvasRect == null) _canvasRect = FindSceneCanvas();
        // The centre index has to be reset before LoadCells, which inserts new cells relative to
        // it.
        m_dragStartPos = _panel.Position;
        m_centerCellIndex = 0;
        LoadCells();
        if (_shouldRearrangeCells) m_cellContainer.Reverse();
        if (_shouldInstantiateKnobs) SetupKnobs(_shouldLoop);
        AutoScroll.StartMovement();
        m_isLoading = false;
    }

    private RectTransform? FindSceneCanvas()
    {
        foreach (var root in GameObject.Scene.RootObjects)
            if (root.GetComponentInChildren<Canvas>() is { } canvas) return canvas.Transform;
        return null;
    }

    private void LoadCells()
    {
        // Live cells of an earlier start are unsubscribed, so that they no longer select anything
        // here and a reused cell is not subscribed twice.
        foreach (var old in m_cellContainer)
            if (old.IsAlive) old.Clicked -= OnCellClicked;
        m_cellContainer.Clear();
        _poses.Clear();
        if (_shouldAutoCreateCells && _cell != null)
        {
            for (var i = 0; i < _totalCells; i++)
            {
                var cell = _cell(_panel);
                if (cell.Transform.Parent != _panel) cell.Transform.SetParent(_panel);
                if (i == 0) (_templateWidth, _templateHeight) = (cell.Transform.Size.X, cell.Transform.Size.Y);
                var index = m_cellContainer.Count;
                Give(cell, index);
                // Each new cell goes right after the centre cell once the list holds two or more.
                // With the centre at 0 and five cells, the list grows 0; 0,1; 0,2,1; 0,3,2,1 and
                // ends as 0,4,3,2,1.
                if (m_centerCellIndex < m_cellContainer.Count - 1) m_cellContainer.Insert(m_centerCellIndex + 1, cell);
                else m_cellContainer.Add(cell);
            }
            _scroll.StopMovement();
        }
        else
        {
            for (var i = 0; i < _panel.ChildCount; i++)
            {
                if (_panel.GetChild(i).GameObject.GetComponent<QBYCarouselCell>() is not { } cell) continue;
                if (m_cellContainer.Count == 0) (_templateWidth, _templateHeight) = (cell.Transform.Size.X, cell.Transform.Size.Y);
                // The index here is the child's place in the panel, so children that are not cells
                // leave gaps: cell, other, cell gives indexes 0 and 2 at list positions 0 and 1.
                Give(cell, i);
                m_cellContainer.Add(cell);
            }
        }
    }

    private void Give(QBYCarouselCell cell, int index)
    {
        cell._index = index;
        cell.GameObject.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_shouldUpdateDesc)
        {
            cell.UpdateDesc("btn " + index);
            // The action is copied at load time, so it must be set before StartCarousel for the
            // cells to get it.
            cell.onCarouselItemClickedAction = onCarouselItemClickedAction;
        }
        cell.Clicked += OnCellClicked;
    }

    private void SetupKnobs(bool keepOrder)
    {
        foreach (var old in _knobObjects) Destroy(old);
        _knobObjects.Clear();
        // This reverses the strip's own list, not just the knobs, and does so even when no knobs
        // can be made. The created order 0,4,3,2,1 becomes 1,2,3,4,0, and the knobs follow that
        // order.
        if (keepOrder) m_cellContainer.Reverse();
        if (_knobs == null || _knobsRect == null) return;
        foreach (var cell in m_cellContainer)
        {
            var knob = _knobs(_knobsRect);
            _knobObjects.Add(knob.GameObject);
            cell.knob = knob;
            var target = cell;
            knob.OnClick.AddListener(() =>
            {
                // The timer's time is reset before the press, so the automatic move counts afresh
                // from the user's choice.
                AutoScroll.ResetTime();
                target.OnBtnDown();
            });
            cell.SetKnobActive(false);
        }
    }

    // ---- queries -----------------------------------------------------------------------------

    public QBYCarouselCell? GetCurrentCell() =>
        m_centerCellIndex >= 0 && m_centerCellIndex < m_cellContainer.Count ? m_cellContainer[m_centerCellIndex] : null;

    public QBYCarouselCell? GetPreviousCell() => Neighbour(-1);

    public QBYCarouselCell? GetNextCell() => Neighbour(+1);

    private QBYCarouselCell? Neighbour(int step)
    {
        var n = m_cellContainer.Count;
        if (n == 0) return null;
        var i = m_centerCellIndex + step;
        if (i < 0 || i >= n)
        {
            if (!_shouldLoop) return null;
            // The remainder keeps the sign of a negative number in C#, hence the added n: with
            // five cells, -1 becomes 4 and 5 becomes 0. A looping strip of one cell is its own
            // neighbour.
            i = (i % n + n) % n;
        }
        return m_cellContainer[i];
    }

    internal CarouselCellPose StateOf(QBYCarouselCell cell)
    {
        if (!_poses.TryGetValue(cell, out var pose)) _poses[cell] = pose = new CarouselCellPose();
        return pose;
    }

    /// <summary>Shows a pose on a flat cell: z turns it, a turn about y or x narrows or flattens it.</summary>
    internal void ApplyPose(QBYCarouselCell cell, CarouselCellPose pose)
    {
        // Pose angles are in degrees. A turn of 60 about y gives a cosine of 0.5, so the cell is
        // drawn at half its scaled width.
        var toRadians = MathF.PI / 180f;
        var turn = new Vector2(MathF.Cos(pose.Rotation.Y * toRadians), MathF.Cos(pose.Rotation.X * toRadians));
        cell.Transform.LocalScale = pose.Scale * turn;
        cell.Transform.LocalRotation = pose.Rotation.Z;
    }

    // ---- every physics step ------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (_scroll == null || _panel == null || _center == null) return;
        _scroll.Horizontal = _isHorizontal;
        _scroll.Vertical = !_isHorizontal;
        var axis = _isHorizontal ? 0 : 1;
        // Loop must come first: it can shift every list position, and FindCentreCell then
        // recomputes the centre index from the new order.
        Loop();
        FindCentreCell();

        var velocity = _scroll.Velocity;
        // The focus event repeats on every step while the strip is this slow, so listeners must
        // tolerate repeats. A pending selection or a drag silences it.
        if (_shouldFocusCenter && m_selectCellIndex < 0 && !m_dragging && m_cellContainer.Count > 0
            && Math.Abs(velocity[axis]) <= _focusCenterVelocityThreshold)
        {
            m_dragStartPos = _panel.Position;
            GetCurrentCell()?.onCarouselItemFocusedEvent.Invoke();
        }
        if (_shouldCenterSelect && !m_dragging && m_selectCellIndex >= 0 && m_cellContainer.Count > 0)
        {
            _scroll.StopMovement();
            // The selection replaces the nearest cell found above, so the knobs and GetCurrentCell
            // show the chosen cell before it has reached the centre. The upper bound matters
            // because OnCellClicked can fall back to a creation index.
            m_centerCellIndex = Math.Min(m_selectCellIndex, m_cellContainer.Count - 1);
            m_dragStartPos = _panel.Position;
        }
        // This too is called on every step that meets the condition, not once per stop.
        if (onCarouselItemStoppedAtItemAction != null && Math.Abs(_scroll.Velocity.X) <= _minChangeVelocity && GetCurrentCell() is { } current)
            onCarouselItemStoppedAtItemAction(current);
        if (_shouldInstantiateKnobs && !m_isLoading)
        {
            foreach (var cell in m_cellContainer) cell.SetKnobActive(false);
            GetCurrentCell()?.SetKnobActive(true);
        }
    }

    /// <summary>
    /// Moves at most one end cell per step to the other end, and only for strips whose cells come
    /// from the factory.
    /// </summary>
    private void Loop()
    {
        var n = m_cellContainer.Count;
        if (_cell == null || !_shouldLoop || n == 0) return;
        var scale = CanvasScale;
        var canvasWidth = _canvasRect?.Size.X ?? 0f;
        var w = ((_templateWidth == 0 ? canvasWidth : _templateWidth) + CellGap) * scale.X;
        var h = (_templateHeight + CellGap) * scale.Y;
        m_boundary = new Vector2(w * n, h * n);
        var centre = _center.Position;
        var selected = m_selectCellIndex >= 0 && m_selectCellIndex < n ? m_cellContainer[m_selectCellIndex] : null;
        var first = m_cellContainer[0];
        var last = m_cellContainer[n - 1];
        var axis = _isHorizontal ? 0 : 1;
        // With five cells and a step of 100 pixels the strip is 500 long and half is 250: a first
        // cell at centre - 260 is placed at centre + 250 and becomes the last in the list.
        var half = m_boundary[axis] / 2;
        var firstPos = first.Transform.Position;
        var lastPos = last.Transform.Position;
        if (firstPos[axis] < centre[axis] - half)
        {
            firstPos[axis] = centre[axis] + half;
            first.Transform.Position = firstPos;
            m_cellContainer.RemoveAt(0);
            m_cellContainer.Add(first);
        }
        else if (lastPos[axis] > centre[axis] + half)
        {
            lastPos[axis] = centre[axis] - half;
            last.Transform.Position = lastPos;
            m_cellContainer.RemoveAt(n - 1);
            m_cellContainer.Insert(0, last);
        }
        else return;
        // The rotation shifted the list, so the selection is found again by cell; otherwise it
        // would point to a neighbour.
        if (selected != null) m_selectCellIndex = m_cellContainer.IndexOf(selected);
    }

    private void FindCentreCell()
    {
        if (m_cellContainer.Count == 0) return;
        var centre = _center.Position;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < m_cellContainer.Count; i++)
        {
            var d = Vector2.Distance(m_cellContainer[i].Transform.Position, centre);
            // The strict comparison lets the earlier cell win when two are equally near.
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        m_centerCellIndex = best;
        // The panel position that would bring the nearest cell to the centre: a cell 30 pixels
        // past it gives the current position minus 30.
        m_dragStartPos = _panel.Position + (centre - m_cellContainer[best].Transform.Position);
    }

    // ---- presses and drags -------------------------------------------------------------------

    private void OnCellClicked(object? sender, CellEventArgs e)
    {
        // The selection needs the place in the list, which differs from the creation index once
        // the list is reordered; listeners receive both.
        var position = sender is QBYCarouselCell cell ? m_cellContainer.IndexOf(cell) : -1;
        if (position < 0) position = e.Index;
        _onCellClickedEvent.Invoke(position, e.Index);
        if (!_shouldCenterSelect) return;
        m_selectCellIndex = position;
        _scroll.StopMovement();
    }

    public void StartDrag()
    {
        // Dropping the selection first keeps FixedUpdate from pulling the strip back to the
        // pressed cell after the drag.
        m_selectCellIndex = -1;
        m_dragging = true;
        m_dragStartPos = _panel.Position;
        m_previousDragCell = GetPreviousCell();
        m_nextDragCell = GetNextCell();
        onStartDragAction?.Invoke();
        AutoScroll.StopMovement();
    }

    public void EndDrag()
    {
        if (!m_dragging) return;
        m_dragging = false;
        onEndDragAction?.Invoke();
        // At rest the neighbours sit at -1 and +1. A swipe of 0.02 cells towards the next one
        // leaves it at 0.98, so it is pressed, while the previous one at -1.02 is not. The
        // previous cell is tested first, and at the end of a strip that does not loop the missing
        // neighbour is null.
        AutoScroll.StartMovement();
        // A short swipe is enough: the neighbour that came in even a little (a hundredth of a cell) is chosen.
        if (m_previousDragCell is { IsAlive: true } previous && CellsFromCentre(previous) >= -0.99f) previous.OnBtnDown();
        else if (m_nextDragCell is { IsAlive: true } next && CellsFromCentre(next) <= 0.99f) next.OnBtnDown();
    }

    /// <summary>
    /// How far the cell's centre is from the carousel's centre along its axis, in cell steps: a neighbour at
    /// rest is one step away, whether the cells span the window or leave their neighbours peeking in.
    /// </summary>
    private float CellsFromCentre(QBYCarouselCell cell)
    {
        var axis = _isHorizontal ? 0 : 1;
        var size = _isHorizontal ? (_templateWidth == 0 ? cell.Transform.Size.X : _templateWidth) : _templateHeight;
        // A 300 unit cell with a gap of 20 at scale 2 gives a step of 640 pixels, so a cell 608
        // pixels before the centre returns -0.95.
        var step = (size + CellGap) * CanvasScale[axis];
        if (step <= 0) return 0f;
        return (cell.Transform.Position[axis] - _center.Position[axis]) / step;
    }
}
