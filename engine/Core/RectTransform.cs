using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Places an object inside its parent's rectangle, in canvas units with y pointing up.
/// The object's rectangle spans the anchors (fractions of the parent's rectangle) widened by
/// <see cref="SizeDelta"/>; its pivot sits at the anchors' pivot point moved by <see cref="AnchoredPosition"/>.
/// Scale and rotation (degrees, counter-clockwise) apply about the pivot.
/// </summary>
public sealed class RectTransform
{
    private readonly List<RectTransform> _children = [];

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public RectTransform? Parent { get; private set; }
    public IReadOnlyList<RectTransform> Children => _children;
    public int ChildCount => _children.Count;
    public RectTransform GetChild(int index) => _children[index];

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Set by the layout pass for canvas roots: the rectangle size of a root object.</summary>
    internal Vector2? RootSize;

    /// <summary>Set by the layout pass for canvas roots: where the root sits in screen pixels.</summary>
    internal Matrix3x2 RootMatrix = Matrix3x2.Identity;

    /// <summary>Local-to-screen matrix resolved by the last layout pass (screen pixels, y up).</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The lower-left corner relative to the anchors' lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner relative to the anchors' upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>The parent's rectangle size, or the canvas size for a root.</summary>
    private Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    /// <summary>The size of this rectangle in its own units.</summary>
    public Vector2 Size => RootSize ?? (AnchorMax - AnchorMin) * ParentSize + SizeDelta;

    /// <summary>The rectangle in local coordinates: its origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis while keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize;
        var d = SizeDelta;
        if (axis == Axis.Horizontal) d.X = size - (AnchorMax.X - AnchorMin.X) * parent.X;
        else d.Y = size - (AnchorMax.Y - AnchorMin.Y) * parent.Y;
        SizeDelta = d;
    }

    /// <summary>The pivot's position in the parent's local coordinates (whose origin is the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            if (Parent == null) return Vector2.Zero;
            var pr = Parent.Rect;
            var anchorAtPivot = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
            return new Vector2(pr.X + pr.Width * anchorAtPivot.X, pr.Y + pr.Height * anchorAtPivot.Y) + AnchoredPosition;
        }
        set => AnchoredPosition += value - LocalPosition;
    }

    /// <summary>Local-to-parent matrix: scale, then rotate, then move to the local position.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) *
        Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Local-to-screen matrix computed now (the layout pass caches it in <see cref="WorldMatrix"/>).</summary>
    public Matrix3x2 ComputeWorldMatrix() => Parent == null ? RootMatrix : LocalMatrix * Parent.ComputeWorldMatrix();

    /// <summary>The pivot in screen pixels (y up).</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, ComputeWorldMatrix());
        set
        {
            if (Parent == null) return;
            Matrix3x2.Invert(Parent.ComputeWorldMatrix(), out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, ComputeWorldMatrix());

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(ComputeWorldMatrix(), out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>The four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners) => GetCorners(WorldMatrix, corners);

    internal void GetCorners(in Matrix3x2 m, Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The bounding box in window pixels (y up) of the rectangle as last laid out.</summary>
    public Rect ScreenBounds()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a screen point (y up) falls inside the rectangle as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(screenPoint, inv));
    }

    public void SetParent(RectTransform? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented under itself.");
        var wasRoot = Parent == null;
        Parent?._children.Remove(this);
        if (wasRoot) GameObject.Engine.Scenes.ReleaseRoot(GameObject);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else GameObject.Engine.Scenes.AdoptRoot(GameObject);
        GameObject.Engine.RefreshHierarchy(GameObject);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene.IndexOfRoot(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by a '/'-separated path of names.</summary>
    public RectTransform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children.FirstOrDefault(c => c.GameObject.Name == part);
            if (current == null) return null;
        }
        return current;
    }
}
