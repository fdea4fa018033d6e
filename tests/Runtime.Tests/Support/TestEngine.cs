using Quilbyland.Engine;

namespace Vandril.Corvex.Tests;

/// <summary>A headless engine with a stepped clock; the test's thread is its main thread.</summary>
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

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (1/60 s unless told).</summary>
    public void Frame(float dt = 1f / 60f) => Engine.Step(dt, dt);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, pacing them as a stepped host does: before each frame
    /// it lets the engine's work in flight (unpacks, requests, disk writes) end, for up to a frame's worth of
    /// real time, so the stepped clock never races past real work. Fails, naming <paramref name="what"/>, when
    /// <paramref name="maxFrames"/> frames pass without it.
    /// </summary>
    public void RunUntil(Func<bool> done, string what, int maxFrames = 1200)
    {
        for (var frame = 0; !done(); frame++)
        {
            if (frame == maxFrames) throw new TimeoutException($"Waited {maxFrames} frames for {what}.");
            Engine.Work.WaitForProgress(FrameTime);
            Frame();
        }
    }

    /// <summary>
    /// Jumps the clock <paramref name="seconds"/> ahead at once, firing every timer due on the way (time-outs,
    /// delays) without waiting for work in flight, then runs one frame: for what happens when time runs out.
    /// </summary>
    public void JumpClock(double seconds)
    {
        Backend.Advance(seconds);
        Engine.RunFrame();
    }

    /// <summary>Runs frames until no work of the engine is in flight any more.</summary>
    public void RunUntilIdle() => RunUntil(() => Engine.Work.Count == 0, "the engine's work in flight to end");

    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>Loads a scene with one canvas at its root, built by <paramref name="build"/>, and runs a frame.</summary>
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

    /// <summary>Every root object of every loaded scene and of the persistent scene.</summary>
    public IEnumerable<GameObject> AllRoots() =>
        Engine.Scenes.LoadedScenes.Append(Engine.Scenes.PersistentScene).SelectMany(s => s.RootObjects);

    public void Dispose() => Engine.Dispose();
}
