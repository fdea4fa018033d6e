using System.Numerics;
using Orbelin.WebToon.Animation;
using Orbelin.WebToon.Document;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// The live elements of one part: registered by id, stacked into a page, parented, and updated every frame
/// from the view. Everything is measured in the reader's space, the local space of <see cref="Parent"/>
/// (the scroll content), so scrolling only moves the view's markers (<see cref="IReaderViewport"/>).
/// <para>
/// Driving it (the screen's coordinator does this): build a document with <see cref="PageElementsDeserialize"/>,
/// which resets and sets up the tree; give the content <see cref="PageHeight"/>; call
/// <see cref="CallFirstFrame"/> once the images are in; then every frame, after the viewport has moved
/// (scroll position) and its clock has advanced, call <see cref="Update"/>: that is what fires the trigger
/// points, runs time and scroll animations, and moves particles.
/// </para>
/// </summary>
public sealed class ElementTree
{
    private readonly Dictionary<int, DynamicUIElement> _byId = [];
    private readonly List<DynamicUIElement> _elements = [];
    private readonly List<BGUIElement> _bgs = [];

    public ElementTree(RectTransform parent, IReaderViewport viewport, ISpriteProvider sprites, Random? random = null)
    {
        Parent = parent;
        Viewport = viewport;
        Sprites = sprites;
        Mathf = new MathfElement(random);
    }

    /// <summary>The content rectangle elements are built under; its local space is the reader's space.</summary>
    public RectTransform Parent { get; }

    public IReaderViewport Viewport { get; }
    public ISpriteProvider Sprites { get; }
    public MathfElement Mathf { get; }

    public float Top => Viewport.TopMarker.Y;
    public float Bottom => Viewport.Bottom;
    public float ReferenceWidth => Viewport.ReferenceWidth;
    public float Now => Viewport.Now;

    /// <summary>Elements in the order they were registered (the document's processing order).</summary>
    public IReadOnlyList<DynamicUIElement> Elements => _elements;

    /// <summary>The page segments, top to bottom (by id).</summary>
    public IReadOnlyList<BGUIElement> Segments => _bgs;

    /// <summary>The content height the page needs: from the view's top to the bottom of the last segment's page-end element.</summary>
    public float PageHeight { get; private set; }

    /// <summary>The world size of a relative size: |x|·W wide and y·|x|·W high.</summary>
    public Vector2 GetWorldSize(Vector2 size)
    {
        var width = MathF.Abs(size.X) * ReferenceWidth;
        return new Vector2(width, size.Y * width);
    }

    /// <summary>The relative size of a world size (an authoring aid).</summary>
    public Vector2 GetRelativeSize(Vector2 size) => new(size.X / ReferenceWidth, size.Y / size.X);

    /// <summary>Sizes <paramref name="rect"/> from a relative size held to the sane range (warned with the element's id).</summary>
    public void ApplyWorldSize(RectTransform rect, Vector2 size, int elementId)
    {
        var held = RelativeSize.Hold(size);
        if (held != size && held != new Vector2(MathF.Abs(size.X), size.Y))
            Log.Warning(ElementDocument.LOG_PREFIX + $"The size {size} of element {elementId} is held to {held}.");
        rect.AnchorMin = rect.AnchorMax = DynamicUIElement.DefaultPivot;
        rect.SizeDelta = GetWorldSize(held);
    }

    /// <summary>Registers an element under its model's id; false when the id is taken.</summary>
    public bool AddElement(DynamicUIElement element)
    {
        if (!_byId.TryAdd(element.Model!.Id, element)) return false;
        _elements.Add(element);
        return true;
    }

    public DynamicUIElement GetUiElement(int id) =>
        _byId.TryGetValue(id, out var element) ? element : throw new KeyNotFoundException($"No element has the Id {id}.");

    public DynamicUIElement? SafeGetUiElement(int id) => _byId.GetValueOrDefault(id);

    /// <summary>Forgets the page: pooled children go back to the pool, every other element goes away.</summary>
    public void ResetElements()
    {
        // Pooled children first leave their parents, so destroying a segment or a mask never takes them along.
        foreach (var element in _elements)
            if (element is ChildUIElement { IsPooled: true, IsAlive: true } child) child.Transform.SetParent(Parent);
        foreach (var element in _elements)
        {
            if (!element.IsAlive) continue;
            try { element.PrepareToRecycle(); }
            catch (Exception e) { Log.Exception(e, ElementDocument.LOG_PREFIX + $"Recycling {element.GameObject.Name}"); }
        }
        _elements.Clear();
        _byId.Clear();
        _bgs.Clear();
        PageHeight = 0;
    }

    /// <summary>
    /// After every element is registered: stacks the segments from the view's top (by id), places every
    /// child on its parent, measures the page height and each segment's extent. A child that cannot be set
    /// up throws, naming it.
    /// </summary>
    public void Setup()
    {
        _bgs.Clear();
        _bgs.AddRange(_elements.OfType<BGUIElement>());
        _bgs.Sort();
        var top = Viewport.TopMarker;
        var y = top.Y;
        foreach (var bg in _bgs)
        {
            bg.SetStartPosition(new Vector2(top.X, y));
            y = bg.GetBottomEdgePos().Y;
        }
        foreach (var element in _elements)
        {
            if (element is not ChildUIElement child) continue;
            try { child.SetupChild(); }
            catch (Exception e) { throw new InvalidOperationException($"Element {element.GameObject.Name} cannot be set up: {e.Message}", e); }
        }
        PageHeight = 0;
        if (_bgs.Count > 0)
            foreach (var child in _bgs[^1].Children)
                if (child.Model?.ElementType == ElementType.None) PageHeight = Vector2.Distance(top, child.GetBottomEdgePos());
        foreach (var element in _elements)
        {
            if (element is not BGUIElement bg) continue;
            bg.SetupFirstChild();
            bg.SetupLastChild();
        }
    }

    /// <summary>Shows every time animation's start value, before the reader first sees the page.</summary>
    public void CallFirstFrame()
    {
        foreach (var bg in _bgs)
            foreach (var child in bg.Children)
                foreach (var animation in child.Animations)
                    if (animation is UiAnimationVector3Time time) time.PlayAnimation(child, 0);
    }

    /// <summary>
    /// One frame: each segment tests its visibility against the view and updates its children; then shown
    /// elements do their own work (particles fall). A segment destroyed under the page is dropped and the
    /// pass starts again; any other failure is logged and ends this frame's pass only.
    /// </summary>
    public void Update()
    {
        float top = Top, bottom = Bottom;
        for (var i = 0; i < _bgs.Count; i++)
        {
            try { _bgs[i].UpdateChildren(top, bottom); }
            catch (Exception e)
            {
                var gone = _bgs.FindLastIndex(bg => !bg.IsAlive);
                if (gone < 0)
                {
                    Log.Exception(e, ElementDocument.LOG_PREFIX + "Updating the page");
                    return;
                }
                _bgs.RemoveAt(gone);
                i = -1;
            }
        }
        // Only the children of segments on screen can be shown; the others are not even looked at.
        var dt = Viewport.DeltaTime;
        foreach (var bg in _bgs)
        {
            if (!bg.IsAlive || !bg.GameObject.ActiveInHierarchy) continue;
            foreach (var child in bg.Children)
                if (child.IsAlive && child.GameObject.ActiveInHierarchy && !child.IsOcclusionCulling) child.ElementUpdate(dt);
        }
    }

    /// <summary>The pivot of <paramref name="transform"/> in the reader's space.</summary>
    public Vector2 PositionOf(RectTransform transform) => MatrixOf(transform).Translation;

    /// <summary>Moves <paramref name="transform"/> so that its pivot sits at <paramref name="position"/> in the reader's space.</summary>
    public void SetPosition(RectTransform transform, Vector2 position)
    {
        if (transform.Parent is not { } parent) return;
        Matrix3x2.Invert(MatrixOf(parent), out var inverse);
        transform.LocalPosition = Vector2.Transform(position, inverse);
    }

    /// <summary>The turn (degrees) of <paramref name="transform"/> in the reader's space: its own and its parents' up to the content.</summary>
    public float RotationOf(RectTransform? transform)
    {
        var degrees = 0f;
        for (var t = transform; t != null && t != Parent; t = t.Parent) degrees += t.LocalRotation;
        return degrees;
    }

    /// <summary>Local-to-reader matrix: the local matrices up to the content, or through the screen for anything outside it.</summary>
    private Matrix3x2 MatrixOf(RectTransform transform)
    {
        var m = Matrix3x2.Identity;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t == Parent) return m;
            m *= t.LocalMatrix;
        }
        Matrix3x2.Invert(Parent.ComputeWorldMatrix(), out var toReader);
        return transform.ComputeWorldMatrix() * toReader;
    }
}
