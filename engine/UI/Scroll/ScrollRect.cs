using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// A scroll view: the user drags (or turns the wheel over) the viewport and its <see cref="Content"/>
/// follows; let go, it glides on with <see cref="Inertia"/> and, with elastic edges, springs back
/// inside the viewport. Positions are the content's anchored position in its parent (normally the
/// viewport), in canvas units. Normalised positions run from 0 to 1 over the scrollable range:
/// horizontal 0 is the left end, vertical 1 is the top.
/// Movement runs in LateUpdate on the frame clock (unscaled), so it is the same at any frame rate and
/// fully repeatable under a stepped clock. The drag handlers are virtual so that a subclass can
/// arbitrate nested scroll views.
/// </summary>
public class ScrollRect : Component,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Below this distance from its rest an elastic return ends exactly on the edge.
    private const float SnapDistance = 0.05f;
    // Speeds below this (units per second) count as stopped.
    private const float StopSpeed = 1f;

    private Vector2 _velocity;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _previousPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _previousViewBounds;
    private Rect _previousContentBounds;
    private bool _hasPrevious;
    private int _dragPointerId;
    private PointerEventData? _lastDragEvent;
    private bool _draggingEnabled = true;

    /// <summary>The moving rectangle.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic edge takes, roughly, to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after the finger lifts.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of wheel scroll (one notch).</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    /// <summary>Largest gliding speed along either axis in units per second; 0 for no limit.</summary>
    public float MaxSpeed { get; set; }

    /// <summary>
    /// Whether the user can scroll by dragging or with the wheel. Switched off, programmatic
    /// scrolling still works; a drag in progress is cancelled where it is.
    /// </summary>
    public bool DraggingEnabled
    {
        get => _draggingEnabled;
        set
        {
            if (_draggingEnabled == value) return;
            _draggingEnabled = value;
            if (!value) CancelDrag();
        }
    }

    /// <summary>Current speed of the content in units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = ClampSpeed(value);
    }

    public bool IsDragging { get; private set; }

    /// <summary>Raised at most once per frame, after the content moved or the sizes changed, with <see cref="NormalizedPosition"/>.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>A user drag of this view started.</summary>
    public event Action<PointerEventData>? DragBegan;

    /// <summary>A user drag of this view ended (also when it was cancelled by switching dragging off).</summary>
    public event Action<PointerEventData>? DragEnded;

    public RectTransform ViewRect => Viewport ?? Transform;

    /// <summary>The viewport's rectangle in its own space, as last measured.</summary>
    protected Rect ViewBounds => _viewBounds;

    /// <summary>The content's bounds in the viewport's space (at least viewport-sized), as last measured.</summary>
    protected Rect ContentBounds => _contentBounds;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, Axis.Horizontal);
            SetNormalizedPosition(value.Y, Axis.Vertical);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(Axis.Horizontal);
        set => SetNormalizedPosition(value, Axis.Horizontal);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(Axis.Vertical);
        set => SetNormalizedPosition(value, Axis.Vertical);
    }

    /// <summary>Stops gliding at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Scrolls the least distance that brings a window rectangle (pixels, y up, as last laid out) inside the
    /// viewport with up to <paramref name="margin"/> viewport units to spare, staying within the content's edges;
    /// a rectangle larger than the viewport shows its top-left part. Keyboard focus uses it to reveal what it
    /// moved to. Returns how far, in window pixels, the rectangle moves on screen.
    /// </summary>
    public Vector2 ScrollToShow(Rect screenRect, float margin = 0f)
    {
        if (Content == null) return Vector2.Zero;
        UpdateBounds();
        if (!Matrix3x2.Invert(ViewRect.WorldMatrix, out var screenToView)) return Vector2.Zero;
        var a = Vector2.Transform(screenRect.Min, screenToView);
        var b = Vector2.Transform(screenRect.Max, screenToView);
        var move = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical)) continue;
            float viewMin = _viewBounds.Min[axis], viewMax = _viewBounds.Max[axis];
            // The margin shrinks to what the view has room for: a rectangle that fits is never moved for it.
            var room = Math.Clamp((viewMax - viewMin - Math.Abs(b[axis] - a[axis])) / 2, 0, margin);
            var min = Vector2.Min(a, b) - new Vector2(room);
            var max = Vector2.Max(a, b) + new Vector2(room);
            // Too big to fit: the start of reading (left, top) wins.
            if (max[axis] - min[axis] > viewMax - viewMin) move[axis] = axis == 0 ? viewMin - min[axis] : viewMax - max[axis];
            else if (min[axis] < viewMin) move[axis] = viewMin - min[axis];
            else if (max[axis] > viewMax) move[axis] = viewMax - max[axis];
        }
        if (move == Vector2.Zero) return Vector2.Zero;
        var before = Content.AnchoredPosition;
        var position = before + ViewToParent(move);
        if (MovementType != MovementType.Unrestricted)
            position += ViewToParent(CalculateOffset(ParentToView(position - before)));
        StopMovement();
        SetContentPosition(position);
        return Vector2.TransformNormal(ParentToView(Content.AnchoredPosition - before), ViewRect.WorldMatrix);
    }

    // ---- user input --------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData e)
    {
        // A finger put down on a gliding list catches it.
        if (DraggingEnabled) _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!DraggingEnabled || Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        _pointerStartLocal = ViewRect.InverseTransformPoint(e.Position);
        _contentStartPosition = Content.AnchoredPosition;
        _dragPointerId = e.PointerId;
        _lastDragEvent = e;
        IsDragging = true;
        DragBegan?.Invoke(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!IsDragging || e.PointerId != _dragPointerId || Content == null) return;
        _lastDragEvent = e;
        UpdateBounds();
        var pointerDelta = ViewRect.InverseTransformPoint(e.Position) - _pointerStartLocal;
        var position = _contentStartPosition + ViewToParent(pointerDelta);
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        var offset = ViewToParent(CalculateOffset(ParentToView(position - Content.AnchoredPosition)));
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Pulled past an edge, the content follows the finger with growing resistance.
            if (offset.X != 0) position.X -= Damping.RubberBand(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= Damping.RubberBand(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData e)
    {
        if (!IsDragging || e.PointerId != _dragPointerId) return;
        IsDragging = false;
        DragEnded?.Invoke(e);
    }

    public virtual void OnScroll(PointerEventData e)
    {
        if (!DraggingEnabled || Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        var d = e.ScrollDelta;
        // Wheel up (positive y) shows what is above; a view that only scrolls sideways takes the
        // wheel as its own axis, wheel down moving on to the right.
        Vector2 move;
        if (Vertical && !Horizontal) move = new Vector2(0, -(Math.Abs(d.X) > Math.Abs(d.Y) ? -d.X : d.Y));
        else if (Horizontal && !Vertical) move = new Vector2(Math.Abs(d.X) > Math.Abs(d.Y) ? -d.X : d.Y, 0);
        else move = new Vector2(Horizontal ? -d.X : 0, Vertical ? -d.Y : 0);
        var position = Content.AnchoredPosition + ViewToParent(move * ScrollSensitivity);
        // A wheel stops at the ends on any bounded view: there is no finger to let go of an elastic edge.
        if (MovementType != MovementType.Unrestricted)
            position += ViewToParent(CalculateOffset(ParentToView(position - Content.AnchoredPosition)));
        SetContentPosition(position);
    }

    private void CancelDrag()
    {
        if (!IsDragging) return;
        IsDragging = false;
        _velocity = Vector2.Zero;
        if (_lastDragEvent != null) DragEnded?.Invoke(_lastDragEvent);
    }

    // ---- frame -------------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Engine.Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = ViewToParent(CalculateOffset(Vector2.Zero));

        if (!IsDragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = _velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical))
                {
                    velocity[axis] = 0;
                    continue;
                }
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    var speed = velocity[axis];
                    var target = position[axis] + offset[axis];
                    position[axis] = Damping.SmoothDamp(position[axis], target, ref speed, Elasticity, dt);
                    if (Math.Abs(target - position[axis]) < SnapDistance)
                    {
                        position[axis] = target;
                        speed = 0;
                    }
                    velocity[axis] = Math.Abs(speed) < StopSpeed ? 0 : speed;
                }
                else if (Inertia)
                {
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(velocity[axis]) < StopSpeed) velocity[axis] = 0;
                    position[axis] += velocity[axis] * dt;
                }
                else velocity[axis] = 0;
            }
            if (MovementType == MovementType.Clamped)
            {
                var clamp = ViewToParent(CalculateOffset(ParentToView(position - Content.AnchoredPosition)));
                position += clamp;
                // Gliding into a hard edge stops there.
                if (clamp.X != 0) velocity.X = 0;
                if (clamp.Y != 0) velocity.Y = 0;
            }
            _velocity = ClampSpeed(velocity);
            SetContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0)
        {
            var dragVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = ClampSpeed(Vector2.Lerp(_velocity, dragVelocity, Math.Min(1f, dt * 10f)));
        }

        UpdateBounds();
        if (!_hasPrevious || _viewBounds != _previousViewBounds || _contentBounds != _previousContentBounds || Content.AnchoredPosition != _previousPosition)
        {
            var notify = _hasPrevious;
            RememberState();
            if (notify) OnValueChanged?.Invoke(NormalizedPosition);
        }
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    // ---- geometry ----------------------------------------------------------------------------

    /// <summary>Moves the content to an anchored position.</summary>
    protected void SetContentPosition(Vector2 position)
    {
        if (Content == null || Content.AnchoredPosition == position) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    private void RememberState()
    {
        _previousPosition = Content!.AnchoredPosition;
        _previousViewBounds = _viewBounds;
        _previousContentBounds = _contentBounds;
        _hasPrevious = true;
    }

    private Vector2 ClampSpeed(Vector2 v)
    {
        if (MaxSpeed <= 0) return v;
        return Vector2.Clamp(v, new Vector2(-MaxSpeed), new Vector2(MaxSpeed));
    }

    /// <summary>Measures the viewport and the content, both in the viewport's space.</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content == null)
        {
            _contentBounds = _viewBounds;
            return;
        }
        // The usual content, a child of the viewport, is measured without a round trip through screen space.
        Matrix3x2 toView;
        if (Content.Parent == view) toView = Content.LocalMatrix;
        else
        {
            Matrix3x2.Invert(view.ComputeWorldMatrix(), out var worldToView);
            toView = Content.ComputeWorldMatrix() * worldToView;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetCorners(toView, corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var size = max - min;
        // Content smaller than the viewport counts as viewport-sized, kept where its pivot puts it,
        // so it rests at the top of a list whose pivot is at the top.
        var excess = _viewBounds.Size - size;
        if (excess.X > 0)
        {
            min.X -= excess.X * Content.Pivot.X;
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            min.Y -= excess.Y * Content.Pivot.Y;
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/> (viewport space), would have to move
    /// back to sit inside the viewport's edges; zero when it already does or movement is unrestricted.
    /// </summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.XMin) offset.X = _viewBounds.XMin - min.X;
            else if (max.X < _viewBounds.XMax) offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewBounds.YMax) offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.YMin) offset.Y = _viewBounds.YMin - min.Y;
        }
        return offset;
    }

    private float GetNormalizedPosition(Axis axis)
    {
        if (Content == null) return 0;
        UpdateBounds();
        var i = (int)axis;
        var contentSize = _contentBounds.Size[i];
        var viewSize = _viewBounds.Size[i];
        if (contentSize <= viewSize + 0.001f)
            return _viewBounds.Min[i] > _contentBounds.Min[i] + 0.001f ? 1 : 0;
        return (_viewBounds.Min[i] - _contentBounds.Min[i]) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, Axis axis)
    {
        if (Content == null) return;
        UpdateBounds();
        var i = (int)axis;
        var hidden = _contentBounds.Size[i] - _viewBounds.Size[i];
        var delta = _viewBounds.Min[i] - value * hidden - _contentBounds.Min[i];
        if (Math.Abs(delta) < 0.0001f) return;
        var move = Vector2.Zero;
        move[i] = delta;
        SetContentPosition(Content.AnchoredPosition + ViewToParent(move));
    }

    // Drags and bounds are measured in the viewport's space; the content moves in its parent's. They
    // are the same space in the usual set-up, where the content is a child of the viewport.
    private Vector2 ViewToParent(Vector2 v)
    {
        var parent = Content?.Parent;
        if (parent == null || parent == ViewRect) return v;
        Matrix3x2.Invert(parent.ComputeWorldMatrix(), out var worldToParent);
        return Vector2.TransformNormal(v, ViewRect.ComputeWorldMatrix() * worldToParent);
    }

    private Vector2 ParentToView(Vector2 v)
    {
        var parent = Content?.Parent;
        if (parent == null || parent == ViewRect) return v;
        Matrix3x2.Invert(ViewRect.ComputeWorldMatrix(), out var worldToView);
        return Vector2.TransformNormal(v, parent.ComputeWorldMatrix() * worldToView);
    }
}
