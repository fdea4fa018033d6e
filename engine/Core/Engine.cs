using System.Collections.Concurrent;
using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// The frame loop and everything it drives. One frame, in order: scene changes asked for earlier;
/// input; fixed-rate ticks (as many as the elapsed time asks, <see cref="EngineTime.FixedDeltaTime"/> apart);
/// Start of new components, then Update; frame tasks; tweens; LateUpdate; layout; draw; end-of-frame
/// tasks and the destruction of objects destroyed during the frame.
/// The host decides how much time a frame covers: the window passes real time, tests step it.
/// </summary>
public sealed class Engine : IDisposable
{
    // The engine of the running flow of work: set where an engine is made and at each of its frames, and
    // carried into the threads and tasks started from there, so that parallel tests each see their own.
    private static readonly AsyncLocal<Engine?> _current = new();

    private readonly List<Component?> _live = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<object> _destroyQueue = [];
    private readonly InputFrame _inputFrame = new();
    private readonly DrawList _drawList = new();
    private readonly List<Canvas> _canvasScratch = [];
    private readonly ConcurrentQueue<Action> _nextFrameActions = new();
    private readonly FrameChangeTracker _frameChanges = new();
    private Vector2 _lastPointer;
    private int _deferAwake;
    private int _liveHoles;
    private double _fixedAccumulator;
    private double _lastNow;
    private bool _disposed;

    public Engine(IBackend backend)
    {
        Backend = backend;
        Time = new EngineTime();
        Input = new Input();
        Scenes = new SceneManager(this);
        Tasks = new FrameTaskScheduler(this);
        Tweens = new TweenEngine(this);
        Clipboard = backend as IClipboard ?? new MemoryClipboard();
        _lastNow = backend.Now;
        _current.Value = this;
    }

    /// <summary>
    /// The engine that this work belongs to: the one made or last stepped by this flow of work (a test, the
    /// window's loop), and the engine of whoever started the thread or task asking. Services, layouts and the
    /// static facades find their engine's <see cref="Context"/> here.
    /// </summary>
    public static Engine Current => _current.Value ?? throw new InvalidOperationException("No engine runs in this flow of work.");

    public static bool HasCurrent => _current.Value != null;

    /// <summary>The current engine, or null where none runs.</summary>
    public static Engine? CurrentOrNull => _current.Value;

    /// <summary>The services, registries and hooks of this engine: a clean world for every engine.</summary>
    public EngineContext Context { get; } = new();

    /// <summary>Work of this engine running off its frames (requests, unpacks, writes), which a stepped host paces itself by.</summary>
    public WorkInFlight Work { get; } = new();

    /// <summary>How many textures made under this engine are alive, and their pixel bytes.</summary>
    public TextureCounter Textures { get; } = new();

    /// <summary>Buffers for decoded pixels, reused from one image to the next of the same size.</summary>
    public PixelBufferPool PixelBuffers { get; } = new();

    public IBackend Backend { get; }

    /// <summary>The one clock of this engine (the backend's): frame time, time-outs, delays and retries all read it.</summary>
    public TimeProvider Clock => Backend.Clock;
    public EngineTime Time { get; }
    public Input Input { get; }
    public SceneManager Scenes { get; }
    public FrameTaskScheduler Tasks { get; }
    public TweenEngine Tweens { get; }

    /// <summary>The clipboard of copy, cut and paste: the backend's (the system's) when it has one, else the engine's own.</summary>
    public IClipboard Clipboard { get; set; }

    /// <summary>Where clips are heard: silent until the host installs a real device.</summary>
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();

    private readonly object _settingsGate = new();
    private SettingsStore? _settings;
    private string? _settingsOpenedIn;

    /// <summary>
    /// The persistent settings store of the app: opened in this engine's data folder (<see cref="Application.PersistentDataPath"/>)
    /// on first use, and there anew once that folder changes (tests, --data-dir), unless the host handed one over.
    /// </summary>
    public SettingsStore Settings
    {
        get
        {
            lock (_settingsGate)
            {
                var folder = Context.Get<ApplicationState>().PersistentDataPath;
                if (_settings == null || (_settingsOpenedIn != null && _settingsOpenedIn != folder))
                {
                    _settings = new SettingsStore(folder);
                    _settingsOpenedIn = folder;
                }
                return _settings;
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (_settingsGate)
            {
                _settings = value;
                _settingsOpenedIn = null;
            }
        }
    }

    /// <summary>The UI event system registers itself here to turn input into pointer events.</summary>
    public IPointerInputModule? PointerInput { get; set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize => Backend.ScreenSize;

    /// <summary>The draw list of the last frame.</summary>
    public DrawList LastDrawList => _drawList;

    private DisplayMetrics? _display;

    /// <summary>What the app reads of the display and asks of it: safe area, orientation, render scale, frame rate.</summary>
    public DisplayMetrics Display => _display ??= new DisplayMetrics(Backend);

    /// <summary>Thread that runs the frames; everything touching objects must run on it.</summary>
    public int MainThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>The main thread's time in each frame, for a frame-time readout and benchmarks.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>Runs one frame covering the time the backend's clock moved since the last one.</summary>
    public void RunFrame()
    {
        var began = TimeProvider.System.GetTimestamp();
        var collections = GC.CollectionCount(0);
        var now = Backend.Now;
        var elapsed = now - _lastNow;
        _lastNow = now;
        Tick((float)Math.Max(0, elapsed), now);
        var ended = TimeProvider.System.GetTimestamp();
        FrameTimes.Add(ended, new FrameCost(
            Milliseconds(began, ended), Milliseconds(began, _updated), Milliseconds(_updated, _laidOut), Milliseconds(_laidOut, _rendered),
            Backend.LastRenderCost, GC.CollectionCount(0) - collections));
    }

    // When this frame's updates, layout and rendering ended, for its cost.
    private long _updated, _laidOut, _rendered;

    private static double Milliseconds(long from, long to) => TimeProvider.System.GetElapsedTime(from, to).TotalMilliseconds;

    private void Tick(float elapsed, double now)
    {
        _current.Value = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        var dt = Math.Min(elapsed, EngineTime.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.UnscaledTime += dt;
        Time.Time += Time.DeltaTime;
        Time.RealtimeSinceStartup = now;

        RunQueuedForNextFrame();
        ReleaseQueuedTextures();
        Scenes.ApplyPending();
        AwakePending();

        Backend.PollInput(_inputFrame);
        Input.Load(_inputFrame);
        if (PointerInput != null) Guard(() => PointerInput.Process(Input), "Input");

        // New components start before their first tick or update.
        RunStarts();
        _fixedAccumulator += Time.DeltaTime;
        while (_fixedAccumulator >= EngineTime.FixedDeltaTime)
        {
            _fixedAccumulator -= EngineTime.FixedDeltaTime;
            Time.FixedTime += EngineTime.FixedDeltaTime;
            ForEachLive(static c => c.FixedUpdate(), "FixedUpdate");
        }

        RunStarts();
        ForEachLive(static c => c.Update(), "Update");
        Tasks.RunFrame();
        Tweens.RunFrame();
        Guard(() => Audio.Update(Time.UnscaledDeltaTime), "Audio");
        ForEachLive(static c => c.LateUpdate(), "LateUpdate");
        _updated = TimeProvider.System.GetTimestamp();

        LayoutAndDraw();
        _drawList.SameAsLastFrame = !_frameChanges.Changed(_drawList);
        CountQuietFrame();
        _laidOut = TimeProvider.System.GetTimestamp();
        Guard(() => Backend.Render(_drawList), "Render");
        _rendered = TimeProvider.System.GetTimestamp();

        Tasks.RunEndOfFrame();
        FlushDestroyed();
        CompactLive();
    }

    /// <summary>
    /// How many frames in a row, up to this one, changed nothing and had nothing under way: the same
    /// drawing as the frame before, no input (no finger or key down, no typing, wheel or pointer
    /// movement), no tween running, no work in flight and nothing queued for the next frame. A window
    /// host may then let time pass between frames until input comes; timers and frame tasks are only
    /// checked at those frames.
    /// </summary>
    public int QuietFrames { get; private set; }

    private void CountQuietFrame()
    {
        var input = _inputFrame;
        var busy = !_drawList.SameAsLastFrame
            || input.Touches.Count > 0 || input.KeysHeld.Count > 0 || input.KeysPressed.Count > 0 || input.TypedText.Length > 0
            || input.WheelDelta != 0 || input.PointerPosition != _lastPointer
            || Tweens.RunningCount > 0 || Work.Count > 0 || !_nextFrameActions.IsEmpty;
        _lastPointer = input.PointerPosition;
        QuietFrames = busy ? 0 : QuietFrames + 1;
    }

    /// <summary>
    /// Runs frames of <paramref name="dt"/> seconds on a headless backend until <paramref name="seconds"/> have passed.
    /// Stepped time never outruns real work: before each frame, while <see cref="Work"/> has something in flight,
    /// it waits until all of it has ended, up to <paramref name="dt"/> of real time; with nothing in flight it
    /// steps as fast as it can.
    /// </summary>
    public void Step(float seconds, float dt = 1f / 60f)
    {
        var headless = SteppedBackend();
        var frames = Math.Max(1, (int)Math.Round(seconds / dt));
        var realFrame = TimeSpan.FromSeconds(dt);
        for (var i = 0; i < frames; i++)
        {
            Work.WaitForIdle(realFrame);
            headless.Advance(dt);
            RunFrame();
        }
    }

    /// <summary>
    /// Jumps the headless clock <paramref name="seconds"/> ahead at once, without waiting for work in flight,
    /// firing every timer due on the way (time-outs, delays), then runs one frame. For tests of what happens
    /// when time runs out, such as a time-out against a server that never answers.
    /// </summary>
    public void AdvanceClock(double seconds)
    {
        SteppedBackend().Advance(seconds);
        RunFrame();
    }

    private HeadlessBackend SteppedBackend() =>
        Backend as HeadlessBackend ?? throw new InvalidOperationException("Stepping needs the headless backend.");

    /// <summary>Runs exactly <paramref name="count"/> frames of <paramref name="dt"/> seconds on a headless backend.</summary>
    public void StepFrames(int count, float dt = 1f / 60f) => Step(count * dt, dt);

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread at the start of the next frame, before scene
    /// changes. Callable from any thread. Meant for engine-level hand-overs, such as the host object of a
    /// service first asked for on a worker thread; the app's own work goes through the runtime's dispatcher.
    /// </summary>
    public void QueueForNextFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _nextFrameActions.Enqueue(action);
    }

    private void RunQueuedForNextFrame()
    {
        // Only what was queued before this frame began: an action that queues another defers it a frame.
        for (var n = _nextFrameActions.Count; n > 0 && _nextFrameActions.TryDequeue(out var action); n--)
            Guard(action, "Next-frame action");
    }

    // ---- component lifecycle ---------------------------------------------------------------

    /// <summary>Holds Awake and OnEnable back until disposed, so a layout is wired before it wakes.</summary>
    public IDisposable DeferAwake()
    {
        _deferAwake++;
        return new DeferScope(this);
    }

    private sealed class DeferScope(Engine engine) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--engine._deferAwake == 0) engine.AwakePending();
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (_deferAwake > 0) _pendingAwake.Add(c);
        else RefreshComponent(c);
    }

    private void AwakePending()
    {
        if (_deferAwake > 0 || _pendingAwake.Count == 0) return;
        var batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        // Every Awake of the batch runs before any OnEnable, so a component enabling itself finds its
        // siblings already awake.
        foreach (var c in batch)
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy && !c.Awoken) CallAwake(c);
        foreach (var c in batch) RefreshComponent(c);
    }

    /// <summary>Brings a component's state in line with its flags: Awake, OnEnable or OnDisable as due.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.Destroyed) return;
        if (_deferAwake > 0 && !c.Awoken)
        {
            if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c);
            return;
        }
        var active = c.GameObject.ActiveInHierarchy;
        if (active && !c.Awoken) CallAwake(c);
        if (c.Destroyed) return;
        var shouldRun = active && c.Enabled;
        if (shouldRun && !c.LiveEnabled)
        {
            c.LiveEnabled = true;
            c.LiveIndex = _live.Count;
            _live.Add(c);
            if (!c.Started) _pendingStart.Add(c);
            Guard(c.OnEnable, c, "OnEnable");
        }
        else if (!shouldRun && c.LiveEnabled)
        {
            Unlive(c);
            Tasks.StopAll(c);
            Guard(c.OnDisable, c, "OnDisable");
        }
    }

    private void CallAwake(Component c)
    {
        c.Awoken = true;
        Guard(c.Awake, c, "Awake");
    }

    private void Unlive(Component c)
    {
        c.LiveEnabled = false;
        if (c.LiveIndex >= 0 && c.LiveIndex < _live.Count && _live[c.LiveIndex] == c)
        {
            _live[c.LiveIndex] = null;
            _liveHoles++;
        }
        c.LiveIndex = -1;
    }

    /// <summary>Re-evaluates every component below an object whose active state or parent changed.</summary>
    internal void RefreshHierarchy(GameObject go)
    {
        foreach (var c in go.Components.ToArray()) RefreshComponent(c);
        foreach (var child in go.Transform.Children.ToArray()) RefreshHierarchy(child.GameObject);
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || !c.LiveEnabled || c.Destroyed) continue;
                c.Started = true;
                Guard(c.Start, c, "Start");
            }
        }
    }

    private void ForEachLive(Action<Component> call, string phase)
    {
        // Components enabled during this pass join from the next frame (they still need their Start).
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c == null || !c.Started || !c.LiveEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Exception(e, $"{phase} of {c.GetType().Name} on \"{c.GameObject.Path}\""); }
        }
    }

    private void CompactLive()
    {
        if (_liveHoles < 64 && _liveHoles * 4 < _live.Count) return;
        _live.RemoveAll(c => c == null);
        for (var i = 0; i < _live.Count; i++) _live[i]!.LiveIndex = i;
        _liveHoles = 0;
    }

    /// <summary>Number of components running Update (for tests and benchmarks).</summary>
    public int LiveComponentCount => _live.Count - _liveHoles;

    // ---- destruction ------------------------------------------------------------------------

    internal void Destroy(GameObject go)
    {
        if (go.Destroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    internal void Destroy(Component c)
    {
        if (c.Destroyed) return;
        _destroyQueue.Add(c);
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.Destroyed) return;
        // Children first, like a tree taken down from its leaves.
        foreach (var child in go.Transform.Children.ToArray()) DestroyImmediate(child.GameObject);
        foreach (var c in go.Components.ToArray()) DestroyComponent(c);
        go.Destroyed = true;
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        Scenes.ReleaseRoot(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.LiveEnabled)
        {
            Unlive(c);
            Guard(c.OnDisable, c, "OnDisable");
        }
        Tasks.StopAll(c);
        c.Destroyed = true;
        if (c.Awoken) Guard(c.OnDestroy, c, "OnDestroy");
        c.GameObject.RemoveComponent(c);
    }

    private void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                if (target is GameObject go) DestroyImmediate(go);
                else if (target is Component c) DestroyComponent(c);
            }
        }
    }

    // ---- layout and drawing ---------------------------------------------------------------

    /// <summary>Canvases in drawing order: by sorting order, then by scene load order and position.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        _canvasScratch.Clear();
        foreach (var scene in Scenes.DrawOrder())
            foreach (var root in scene.Roots)
                if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { Enabled: true } canvas) _canvasScratch.Add(canvas);
        // List.Sort is not stable; order by (sortingOrder, original index).
        return _canvasScratch.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    /// <summary>Resolves every rectangle of the active canvases. Runs in each frame after LateUpdate.</summary>
    public void Layout()
    {
        var screen = ScreenSize;
        foreach (var canvas in CanvasesInDrawOrder())
        {
            canvas.Resolve(screen);
            LayoutTree(canvas.Transform, canvas.Transform.RootMatrix);
        }
    }

    private void LayoutTree(RectTransform t, Matrix3x2 world)
    {
        t.WorldMatrix = world;
        var go = t.GameObject;
        var controlled = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++) // by index: no enumerator allocated per object
        {
            var c = components[i];
            if (c is ILayoutController lc && c.IsActiveAndEnabled)
            {
                controlled = true;
                try { lc.ApplyLayout(); }
                catch (Exception e) { Log.Exception(e, $"Layout of {c.GetType().Name} on \"{go.Path}\""); }
            }
        }
        // A controller may have moved its own rectangle (fitters set anchors and position): place it,
        // and so its children, where it is now rather than a frame late.
        if (controlled && t.Parent != null)
        {
            world = t.LocalMatrix * t.Parent.WorldMatrix;
            t.WorldMatrix = world;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            LayoutTree(child, child.LocalMatrix * world);
        }
    }

    private void LayoutAndDraw()
    {
        Layout();
        _drawList.Reset((int)ScreenSize.X, (int)ScreenSize.Y);
        foreach (var canvas in CanvasesInDrawOrder()) DrawTree(canvas.GameObject);
        _drawList.DropCovered();
    }

    private void DrawTree(GameObject go)
    {
        _drawList.CurrentSource = go;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IDrawable && components[i].IsActiveAndEnabled) DrawStep(components[i], go, DrawPhase.Draw);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IDrawScope && components[i].IsActiveAndEnabled) DrawStep(components[i], go, DrawPhase.Begin);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) DrawTree(children[i].GameObject);
        _drawList.CurrentSource = go;
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is IDrawScope && components[i].IsActiveAndEnabled) DrawStep(components[i], go, DrawPhase.End);
    }

    private enum DrawPhase { Draw, Begin, End }

    // One guarded call per drawing component; no closure, so a frame of many objects allocates nothing here.
    private void DrawStep(Component c, GameObject go, DrawPhase phase)
    {
        try
        {
            switch (phase)
            {
                case DrawPhase.Draw: ((IDrawable)c).Draw(_drawList); break;
                case DrawPhase.Begin: ((IDrawScope)c).BeginChildren(_drawList); break;
                default: ((IDrawScope)c).EndChildren(_drawList); break;
            }
        }
        catch (Exception e) { Log.Exception(e, $"Draw ({phase}) of {c.GetType().Name} on \"{go.Path}\""); }
    }

    // ---- helpers ---------------------------------------------------------------------------

    private static void Guard(Action a, Component c, string phase)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"{phase} of {c.GetType().Name} on \"{c.GameObject.Path}\""); }
    }

    private static void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    private readonly Queue<Texture2D> _texturesToRelease = new();

    /// <summary>Frees the GPU copy of a disposed texture: now on the main thread, otherwise at the next frame.</summary>
    internal void ReleaseTexture(Texture2D texture)
    {
        if (texture.GpuHandle == 0 || _disposed) return;
        if (IsMainThread) Backend.ReleaseTexture(texture);
        else lock (_texturesToRelease) _texturesToRelease.Enqueue(texture);
    }

    /// <summary>Frees GPU copies of textures disposed off the main thread.</summary>
    internal void ReleaseQueuedTextures()
    {
        lock (_texturesToRelease)
            while (_texturesToRelease.Count > 0) Backend.ReleaseTexture(_texturesToRelease.Dequeue());
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Audio.Dispose();
        Backend.Dispose();
        if (_current.Value == this) _current.Value = null;
    }
}
