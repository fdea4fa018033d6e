using Quilbyland.Engine;

namespace Quilbyland.Engine.Tests;

/// <summary>A headless engine with a stepped clock, and a canvas scene to put widgets in.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(int width = 540, int height = 960)
    {
        Log.ConsoleEnabled = false;
        Backend = new HeadlessBackend(width, height);
        Engine = new Engine(Backend);
    }

    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }

    /// <summary>Registers a scene made of one canvas root, loads it alone and runs the frame that builds it.</summary>
    public Canvas LoadCanvasScene(string name, Action<RectTransform>? build = null)
    {
        Canvas? canvas = null;
        Engine.Scenes.Register(name, _ =>
        {
            var root = new GameObject(name + "Canvas");
            canvas = root.AddComponent<Canvas>();
            build?.Invoke(root.Transform);
        });
        Engine.Scenes.LoadScene(name);
        Frame();
        return canvas!;
    }

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Frame(float dt = 1f / 60f) => Engine.Step(dt, dt);

    public void Dispose() => Engine.Dispose();
}
