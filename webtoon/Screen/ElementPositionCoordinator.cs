using System.Numerics;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// The hub of a webtoon part on screen: the reference frame of two fixed markers at the corners of the
/// visible area, the element tree of the current part under the scroll content, and the per-frame step
/// through which scrolling drives visibility, triggers and animations. The screen switches it off while
/// it builds a part and on again when the part is shown.
/// </summary>
public sealed class ElementPositionCoordinator : Component, IReaderViewport
{
    public RectTransform _top = null!;
    public RectTransform _bottom = null!;
    public RectTransform _parent = null!;
    public ScrollRect _scroll = null!;

    private Vector2 _sizeDelta;
    private ElementTree? _tree;
    private PageElementsDeserialize? _builder;

    public RectTransform Top => _top;
    public RectTransform Bottom => _bottom;
    public RectTransform Parent => _parent;
    public ScrollRect Scroll => _scroll;

    /// <summary>The distance between the two markers; its x is the width relative sizes are measured in.</summary>
    public Vector2 SizeDelta => _sizeDelta;

    public ElementTree Tree => _tree ?? throw new InvalidOperationException("The coordinator is not bound yet.");

    /// <summary>Whether the per-frame step runs.</summary>
    public bool IsRunning => Enabled;

    /// <summary>Binds the layout's markers and content and makes the element tree over them.</summary>
    public void Bind(RectTransform top, RectTransform bottom, RectTransform parent, ScrollRect scroll, ISpriteProvider sprites)
    {
        _top = top;
        _bottom = bottom;
        _parent = parent;
        _scroll = scroll;
        _tree = new ElementTree(parent, this, sprites);
        _builder = new PageElementsDeserialize(_tree);
    }

    /// <summary>
    /// Measures the markers in the content's units, once the layout has given the screen its size (the
    /// first part is built after the first layout pass, so sizes never come out of an unmeasured screen).
    /// </summary>
    public void MeasureSizeDelta()
    {
        Engine.Layout();
        var a = _parent.InverseTransformPoint(_top.Position);
        var b = _parent.InverseTransformPoint(_bottom.Position);
        _sizeDelta = new Vector2(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
    }

    // ---- IReaderViewport: the markers seen from the content -------------------------------------

    Vector2 IReaderViewport.TopMarker => _parent.InverseTransformPoint(_top.Position);
    float IReaderViewport.Bottom => _parent.InverseTransformPoint(_bottom.Position).Y;
    float IReaderViewport.ReferenceWidth => _sizeDelta.X;
    float IReaderViewport.Now => (float)Engine.Time.Time;
    float IReaderViewport.DeltaTime => Engine.Time.DeltaTime;

    // ---- building a part ------------------------------------------------------------------------

    /// <summary>
    /// Builds a part's document with the view at the content's top: the old page is recycled, the content
    /// takes the page's height and the view stays at the top. A document that fails leaves an empty page.
    /// </summary>
    public ElementBuildResult BuildPart(int index, string json, string partName)
    {
        MeasureSizeDelta();
        _scroll.StopMovement();
        _parent.SizeDelta = _parent.SizeDelta with { Y = 0 };
        _parent.AnchoredPosition = _parent.AnchoredPosition with { Y = 0 };
        var result = _builder!.Deserialize(index, json, partName);
        _parent.SizeDelta = _parent.SizeDelta with { Y = _tree!.PageHeight };
        ScrollToTop();
        return result;
    }

    /// <summary>Adds room under the page (for the part panel at its end).</summary>
    public void AddContentHeight(float height) => _parent.SizeDelta = _parent.SizeDelta with { Y = _parent.SizeDelta.Y + height };

    public void ScrollToTop()
    {
        _scroll.StopMovement();
        _scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Shows every time animation's start value before the reader first sees the page.</summary>
    public void CallFirstFrame() => _tree?.CallFirstFrame();

    public void ResetElements() => _tree?.ResetElements();

    public void SetRunning(bool on) => Enabled = on;

    protected override void Update() => _tree?.Update();
}
