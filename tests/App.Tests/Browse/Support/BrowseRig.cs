using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Tests.Support;

namespace Vandril.Quilby.Tests.Browse.Support;

/// <summary>The shared headless app, with the finger gestures the browsing tests drive rows and carousels with.</summary>
internal sealed class BrowseRig : IDisposable
{
    private readonly HeadlessApp _app;

    public BrowseRig(int width = 540, int height = 960) => _app = new HeadlessApp(width, height);

    public HeadlessBackend Backend => _app.Backend;
    public Engine Engine => _app.Engine;

    /// <summary>Loads a scene made of one canvas (with a raycaster) and lets it settle for a frame after the build.</summary>
    public RectTransform LoadCanvas(string name, Action<RectTransform> build)
    {
        var root = _app.LoadCanvasScene(name, build);
        Frames(1);
        return root;
    }

    public void Frames(int count) => Engine.StepFrames(count);

    public void Seconds(float seconds) => Engine.Step(seconds);

    /// <summary>A finger down at <paramref name="from"/> (window pixels, y up), moved by <paramref name="by"/> in steps, lifted if asked.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 10, bool release = true)
    {
        Backend.TouchDown(0, from);
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            Backend.TouchMove(0, from + by * i / steps);
            Frames(1);
        }
        if (release) Lift();
    }

    public void Lift()
    {
        Backend.TouchUp(0);
        Frames(1);
    }

    public void Tap(Vector2 at)
    {
        Backend.TouchDown(0, at);
        Frames(1);
        Backend.TouchUp(0);
        Frames(1);
    }

    public void Dispose() => _app.Dispose();
}
