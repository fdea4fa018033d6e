using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.Support;

/// <summary>A headless engine with a stepped clock, the UI event system, and an automation driver to feed fingers and keys.</summary>
public sealed class HeadlessApp : IDisposable
{
    public HeadlessApp(int width = 540, int height = 960)
    {
        Log.ConsoleEnabled = false;
        Backend = new HeadlessBackend(width, height);
        Engine = new Engine(Backend);
        var events = new GameObject(Engine, "EventSystem");
        events.AddComponent<EventSystem>();
        GameObject.DontDestroyOnLoad(events);
        Driver = new AutomationDriver(Engine);
    }

    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public AutomationDriver Driver { get; }

    /// <summary>Loads a scene of one canvas (with its raycaster) and runs the frame that builds it.</summary>
    public RectTransform LoadCanvasScene(string name, Action<RectTransform> build)
    {
        Engine.Scenes.Register(name, _ =>
        {
            var root = new GameObject(name + "Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<GraphicRaycaster>();
            build(root.Transform);
        });
        Engine.Scenes.LoadScene(name);
        Frame();
        return Engine.Scenes.GetSceneByName(name)!.RootObjects[0].Transform;
    }

    public void Frame() => Engine.StepFrames(1);

    public void Frames(int count) => Engine.StepFrames(count);

    public void Seconds(float seconds) => Engine.Step(seconds);

    public void Dispose()
    {
        foreach (var scene in Engine.Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
        Engine.Dispose();
    }
}
