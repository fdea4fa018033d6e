using System.Numerics;

namespace Quilbyland.Engine.Tests.UI;

/// <summary>
/// A headless 1080 x 1920 window (so canvas units are window pixels) with one canvas scene, a
/// raycaster on it and an event system. Positions are given from the canvas centre, y up.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public const float CentreX = 540, CentreY = 960, Height = 1920;

    public UiScene(Action<RectTransform> build)
    {
        Test = new TestHost(1080, 1920);
        Canvas = Test.LoadCanvasScene("Ui", root =>
        {
            root.GameObject.AddComponent<GraphicRaycaster>();
            Events = new GameObject("EventSystem").AddComponent<EventSystem>();
            build(root);
        });
    }

    public TestHost Test { get; }
    public Canvas Canvas { get; }
    public EventSystem Events { get; private set; } = null!;
    public HeadlessBackend Backend => Test.Backend;

    /// <summary>A window point (pixels, y up) from canvas-centre coordinates.</summary>
    public static Vector2 At(float x, float y) => new(CentreX + x, CentreY + y);

    /// <summary>Where a canvas-centre point lands in the draw list's window pixels (y down).</summary>
    public static Vector2 InWindow(float x, float y) => new(CentreX + x, Height - (CentreY + y));

    public static GameObject Box(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name, parent);
        go.Transform.AnchoredPosition = new Vector2(x, y);
        go.Transform.SizeDelta = new Vector2(width, height);
        return go;
    }

    public static Image ImageBox(RectTransform parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        var image = Box(parent, name, x, y, width, height).AddComponent<Image>();
        if (color is { } c) image.Color = c;
        return image;
    }

    public void Frame() => Test.Frame();

    public void Frames(float seconds) => Test.Engine.Step(seconds);

    public string? HitAt(float x, float y) => Events.Raycast(At(x, y))?.GameObject.Name;

    public void Tap(float x, float y) => Test.Tap(At(x, y));

    public IReadOnlyList<DrawCommand> Commands => Backend.LastFrame!.Commands;

    public DrawCommand[] CommandsOf(string objectName, DrawOp? op = null) =>
        Commands.Where(c => c.Source?.Name == objectName && (op == null || c.Op == op)).ToArray();

    public void Dispose() => Test.Dispose();
}
