using System.Numerics;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>
/// A test host with one content rectangle (top-left pivot, so the reader's space has its origin at
/// the content's top), a hand-moved view of 1000 x <paramref name="viewHeight"/> and the element engine on it.
/// </summary>
internal sealed class WebToonRig : IDisposable
{
    public const float Width = 1000;

    private readonly TestHost _host = new();

    public WebToonRig(float viewHeight = 1500, ISpriteProvider? sprites = null, float width = Width)
    {
        RectTransform? content = null;
        _host.LoadCanvasScene("webtoon", canvas =>
        {
            content = new GameObject("Content", canvas).Transform;
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
            content.SizeDelta = new Vector2(width, 0);
        });
        Content = content!;
        Viewport = new ManualViewport(width, viewHeight);
        Sprites = sprites ?? new SpriteRequests();
        Tree = new ElementTree(Content, Viewport, Sprites, new Random(7));
        Builder = new PageElementsDeserialize(Tree);
    }

    public Engine Engine => _host.Engine;
    public RectTransform Content { get; }
    public ManualViewport Viewport { get; }
    public ISpriteProvider Sprites { get; }
    public ElementTree Tree { get; }
    public PageElementsDeserialize Builder { get; }

    /// <summary>Builds a document and fails the test if it does not build.</summary>
    public void Build(string json)
    {
        var result = Builder.Deserialize(0, json, "PartTest");
        Assert.True(result.Succeeded, result.Error);
    }

    public T Element<T>(int id) where T : DynamicUIElement => Assert.IsAssignableFrom<T>(Tree.GetUiElement(id));

    public ChildUIElement Child(int id) => Element<ChildUIElement>(id);

    /// <summary>Scrolls the view to <paramref name="offset"/> below the content's top and runs one frame of <paramref name="dt"/>.</summary>
    public void FrameAt(float offset, float dt = 0.0625f)
    {
        Viewport.ScrollTo(offset);
        Frame(dt);
    }

    public void Frame(float dt = 0.0625f)
    {
        Viewport.Advance(dt);
        Tree.Update();
    }

    public void Dispose() => _host.Dispose();
}
