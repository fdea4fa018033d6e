using System.Numerics;
using Quilbyland.Engine;
using Xunit.Sdk;

namespace Quilbyland.Testing;

/// <summary>
/// One test's world: a headless engine on its stepped clock, a temporary data folder set as that engine's
/// persistent data folder, a capture of that engine's log, and the automation driver's steps to drive it.
/// The test's thread is the engine's main thread. Frames are 1/60 s of stepped time; while the engine has
/// real work in flight (requests, unpacks, writes) each frame waits for that work to make progress first,
/// so the clock never races past it. Disposing takes every object down, waits for the work still in flight
/// and removes the data folder.
/// </summary>
public class TestHost : IDisposable
{
    /// <summary>Stepped time a frame covers.</summary>
    public const float FrameTime = AutomationDriver.HeadlessFrameTime;

    /// <summary>How long disposing waits, at most, for work in flight to end before removing the data folder.</summary>
    private static readonly TimeSpan DrainTime = TimeSpan.FromSeconds(10);

    private readonly (int Width, int Height) _size;
    private bool _disposed;

    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="eventSystem">Adds a persistent event system, so that fingers reach the UI as pointer events.</param>
    public TestHost(int width = 540, int height = 960, bool eventSystem = false)
    {
        Quilbyland.Engine.Log.ConsoleEnabled = false;
        _size = (width, height);
        DataFolder = Directory.CreateTempSubdirectory("quilby-test-").FullName;
        StartEngine();
        Log = Quilbyland.Engine.Log.Capture();
        if (eventSystem) AddEventSystem();
    }

    public HeadlessBackend Backend { get; private set; } = null!;
    public Engine.Engine Engine { get; private set; } = null!;
    public AutomationDriver Driver { get; private set; } = null!;

    /// <summary>The engine's persistent data folder: this test's own, removed when the host goes.</summary>
    public string DataFolder { get; }

    /// <summary>The log lines written while the host lives.</summary>
    public LogCapture Log { get; }

    /// <summary>The stepped clock: seconds of stepped time since the engine started.</summary>
    public double Now => Backend.Now;

    /// <summary>A scratch folder inside the data folder, created if missing.</summary>
    public string Scratch(string name) => Directory.CreateDirectory(Path.Combine(DataFolder, "scratch", name)).FullName;

    // ---- time ---------------------------------------------------------------------------

    /// <summary>Runs one frame of 1/60 s; the engine first lets real work in flight make progress (up to a frame of real time).</summary>
    public void Frame() => Frame(FrameTime);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds, for tests of the frame loop's own timing.</summary>
    public void Frame(float dt) => Engine.Step(dt, dt);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of stepped time.</summary>
    public void Step(double seconds) => Frames(Math.Max(1, (int)Math.Round(seconds / FrameTime)));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; fails, naming <paramref name="what"/> and the stepped
    /// time spent, once <paramref name="maxSteppedSeconds"/> of stepped time have passed without it.
    /// </summary>
    public void Until(Func<bool> condition, string what, double maxSteppedSeconds = 10)
    {
        try { Driver.WaitUntil(condition, maxSteppedSeconds, what); }
        catch (AutomationException e) { throw new XunitException(e.Message + RecentTrouble()); }
    }

    /// <summary>The last warnings and errors of the log, so that a wait that ran out says what went wrong on the way.</summary>
    private string RecentTrouble()
    {
        var trouble = Log.Entries.Where(e => e.Level != LogLevel.Info).TakeLast(8).Select(e => $"  {e.Level}: {e.Message}").ToList();
        return trouble.Count == 0 ? "" : Environment.NewLine + "Last warnings and errors:" + Environment.NewLine + string.Join(Environment.NewLine, trouble);
    }

    /// <summary>Waits for an object to be active and returns it.</summary>
    public GameObject WaitFor(ObjectQuery query, double maxSteppedSeconds = 10)
    {
        GameObject? found = null;
        Until(() => (found = Driver.Find(query)) != null, query.ToString(), maxSteppedSeconds);
        return found!;
    }

    // ---- fingers and keys -------------------------------------------------------------------

    /// <summary>The topmost active object that matches; fails when there is none.</summary>
    public GameObject Get(ObjectQuery query) => Run(() => Driver.Get(query));

    public GameObject? Find(ObjectQuery query) => Driver.Find(query);

    /// <summary>A finger down at the centre of what <paramref name="query"/> finds, up on the next frame.</summary>
    public void Tap(ObjectQuery query) => Run(() => Driver.Tap(query));

    public void Tap(GameObject target) => Run(() => Driver.Tap(target));

    /// <summary>A finger down at a window point (pixels, y up), up on the next frame.</summary>
    public void Tap(Vector2 point) => Driver.Tap(point);

    /// <summary>
    /// A finger down at <paramref name="from"/> (window pixels, y up), moved by <paramref name="by"/> over
    /// <paramref name="frames"/> frames, then lifted unless <paramref name="release"/> is false (see <see cref="Lift"/>).
    /// </summary>
    public void Drag(Vector2 from, Vector2 by, int frames = 12, bool release = true)
    {
        if (release)
        {
            Driver.Drag(from, by, frames);
            return;
        }
        frames = Math.Max(1, frames);
        Backend.TouchDown(0, from);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            Backend.TouchMove(0, from + by * (i / (float)frames));
            Frame();
        }
    }

    /// <summary>The same drag from the centre of <paramref name="target"/>.</summary>
    public void Drag(GameObject target, Vector2 by, int frames = 12, bool release = true) => Drag(Driver.CenterOf(target), by, frames, release);

    /// <summary>Lifts the finger a drag left down.</summary>
    public void Lift() => Driver.Release();

    public void Type(string text) => Driver.Type(text);

    public void Key(Key key) => Driver.PressKey(key);

    /// <summary>Presses a key with modifiers held: <c>Key(Key.A, Key.LeftControl)</c> is Ctrl+A.</summary>
    public void Key(Key key, params Key[] modifiers) => Driver.PressKey(key, modifiers);

    /// <summary>The centre of an object's rectangle in window pixels (y up), with the layout brought up to date.</summary>
    public Vector2 CenterOf(GameObject go) => Driver.CenterOf(go);

    private static T Run<T>(Func<T> step)
    {
        try { return step(); }
        catch (AutomationException e) { throw new XunitException(e.Message); }
    }

    private static void Run(Action step) => Run(() => { step(); return 0; });

    // ---- scenes -----------------------------------------------------------------------------

    /// <summary>A persistent event system, so that fingers reach the UI as pointer events.</summary>
    public void AddEventSystem()
    {
        var events = new GameObject(Engine, "EventSystem");
        events.AddComponent<EventSystem>();
        GameObject.DontDestroyOnLoad(events);
    }

    /// <summary>
    /// Registers a scene made of one canvas root (with a raycaster when asked), loads it alone and runs the
    /// frame that builds it.
    /// </summary>
    public Canvas LoadCanvasScene(string name, Action<RectTransform>? build = null, bool raycaster = false)
    {
        Canvas? canvas = null;
        Engine.Scenes.Register(name, _ =>
        {
            var root = new GameObject(name + "Canvas");
            canvas = root.AddComponent<Canvas>();
            if (raycaster) root.AddComponent<GraphicRaycaster>();
            build?.Invoke(root.Transform);
        });
        Engine.Scenes.LoadScene(name);
        Frame();
        return canvas!;
    }

    public bool IsLoaded(string scene) => Engine.Scenes.GetSceneByName(scene) != null;

    public int LoadedCount(string scene) => Engine.Scenes.LoadedScenes.Count(s => s.Name == scene && s.IsLoaded);

    /// <summary>Every root object of every loaded scene and of the persistent scene.</summary>
    public IEnumerable<GameObject> AllRoots() =>
        Engine.Scenes.LoadedScenes.Append(Engine.Scenes.PersistentScene).SelectMany(s => s.RootObjects);

    // ---- start and end ---------------------------------------------------------------------

    private void StartEngine()
    {
        Backend = new HeadlessBackend(_size.Width, _size.Height);
        Engine = new Engine.Engine(Backend);
        Application.PersistentDataPath = DataFolder;
        Driver = new AutomationDriver(Engine, Frame);
    }

    /// <summary>Closes the program (its engine goes, the data folder stays) and starts a fresh engine on the same data.</summary>
    public virtual void Restart()
    {
        StopEngine();
        StartEngine();
    }

    private void StopEngine()
    {
        try
        {
            // Every object goes, so that what the screens hold (instances, listeners) is let go with them.
            foreach (var root in AllRoots().ToArray()) GameObject.DestroyImmediate(root);
            OnStopping();
        }
        finally
        {
            Engine.Dispose();
            DrainWork();
        }
    }

    /// <summary>What a host built on this one takes down before its engine goes.</summary>
    protected virtual void OnStopping() { }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { StopEngine(); }
        finally
        {
            Log.Dispose();
            DeleteFolder(DataFolder);
            OnDisposed();
        }
    }

    /// <summary>What a host built on this one leaves clean for the next test once it is gone.</summary>
    protected virtual void OnDisposed() { }

    private void DrainWork()
    {
        var deadline = DateTime.UtcNow + DrainTime;
        while (Engine.Work.Count > 0 && DateTime.UtcNow < deadline) Engine.Work.WaitForProgress(deadline - DateTime.UtcNow);
    }

    /// <summary>Removes a folder that a straggling write (one no work counter knew of) may still be filling.</summary>
    public static void DeleteFolder(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && attempt < 10)
            {
                // A file created between the listing and the removal: give the writer a moment and list again.
                Thread.Sleep(10 * attempt);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return; // the system's temporary folder is cleaned by the system
            }
        }
    }
}
