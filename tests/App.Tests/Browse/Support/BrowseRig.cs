using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.Browse.Support;

/// <summary>A headless engine at phone size with an event system, a canvas scene and real fingers.</summary>
internal sealed class BrowseRig : IDisposable
{
    public BrowseRig(int width = 540, int height = 960)
    {
        Log.ConsoleEnabled = false;
        Backend = new HeadlessBackend(width, height);
        Engine = new Engine(Backend);
        var events = new GameObject(Engine, "EventSystem");
        events.AddComponent<EventSystem>();
        GameObject.DontDestroyOnLoad(events);
    }

    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }

    /// <summary>Loads a scene made of one canvas (with a raycaster) and runs the frame that builds it.</summary>
    public RectTransform LoadCanvas(string name, Action<RectTransform> build)
    {
        Engine.Scenes.Register(name, _ =>
        {
            var root = new GameObject(name + "Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<GraphicRaycaster>();
            build(root.Transform);
        });
        Engine.Scenes.LoadScene(name, LoadSceneMode.Single);
        Frames(2);
        return Engine.Scenes.GetSceneByName(name)!.RootObjects[0].Transform;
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

    public void Dispose() => Engine.Dispose();
}
