using System.Numerics;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>
/// A headless engine with one content rectangle (top-left pivot, so the reader's space has its origin at
/// the content's top), a hand-moved view of 1000 x <paramref name="viewHeight"/> and the element engine on it.
/// </summary>
internal sealed class WebToonRig : IDisposable
{
    public const float Width = 1000;

    public WebToonRig(float viewHeight = 1500, ISpriteProvider? sprites = null, float width = Width)
    {
        Log.ConsoleEnabled = false;
        Engine = new Engine(new HeadlessBackend(540, 960));
        RectTransform? content = null;
        Engine.Scenes.Register("webtoon", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            content = new GameObject("Content", canvas.Transform).Transform;
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
            content.SizeDelta = new Vector2(width, 0);
        });
        Engine.Scenes.LoadScene("webtoon");
        Engine.StepFrames(1);
        Content = content!;
        Viewport = new ManualViewport(width, viewHeight);
        Sprites = sprites ?? new SpriteRequests();
        Tree = new ElementTree(Content, Viewport, Sprites, new Random(7));
        Builder = new PageElementsDeserialize(Tree);
    }

    public Engine Engine { get; }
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

    public void Dispose() => Engine.Dispose();
}

/// <summary>A sprite provider that only records what was asked for and shows the image as loaded.</summary>
internal sealed class SpriteRequests : ISpriteProvider
{
    public List<string> Requested { get; } = [];

    public void SetSprite(Image image, string imageId)
    {
        Requested.Add(imageId);
        image.Color = Color.White;
    }
}
