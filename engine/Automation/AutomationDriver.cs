using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Drives a running engine the way a person would: finds objects by name, path or visible text, taps,
/// drags and pinches them with injected fingers, presses keys, types, waits for scenes and conditions
/// (each wait bounded, failing with a message that says what it waited for), dumps the object tree as
/// JSON and saves screenshots. It works the same on the headless backend (frames of a fixed step) and
/// on the window (real frames), because both take injected input.
/// Positions in this API are window pixels with y up, as touches count them; its messages give them
/// from the top-left, y down, as scripts, screenshots and tree dumps do.
/// </summary>
public sealed class AutomationDriver
{
    /// <summary>Headless frames advance the clock by this much.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Half the distance between the fingers when a pinch starts, in pixels.</summary>
    public const float PinchStartHalfSpread = 80f;

    private readonly Action _runFrame;
    private readonly IInputInjection _input;

    /// <param name="engine">The engine to drive.</param>
    /// <param name="runFrame">Runs one frame; by default a fixed step on the headless backend, a real frame otherwise.</param>
    /// <param name="input">Where fingers and keys go; by default the backend.</param>
    public AutomationDriver(Engine engine, Action? runFrame = null, IInputInjection? input = null)
    {
        Engine = engine;
        _input = input ?? engine.Backend as IInputInjection
            ?? throw new ArgumentException("The backend takes no injected input; pass an input injection.", nameof(input));
        _runFrame = runFrame ?? DefaultFrame(engine);
    }

    public Engine Engine { get; }

    /// <summary>
    /// One frame as the driver runs it by default: a fixed step of the engine on the headless backend
    /// (<see cref="Engine.Step"/>, so stepped time keeps pace with the engine's work), a real frame otherwise.
    /// </summary>
    public static Action DefaultFrame(Engine engine) => engine.Backend is HeadlessBackend
        ? () => engine.Step(HeadlessFrameTime, HeadlessFrameTime)
        : engine.RunFrame;

    /// <summary>Seconds on the backend's clock: stepped when headless, real in the window.</summary>
    private double Now => Engine.Backend.Now;

    // ---- frames and waits -------------------------------------------------------------------

    public void NextFrame() => _runFrame();

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) NextFrame();
    }

    /// <summary>Lets the app run for <paramref name="seconds"/> on the backend's clock.</summary>
    public void Wait(double seconds)
    {
        if (seconds < 0) throw new AutomationException($"Cannot wait a negative time ({seconds} s).");
        var until = Now + seconds;
        RunUntil(() => Now >= until, seconds, null);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="timeoutSeconds"/>.</summary>
    public void WaitUntil(Func<bool> condition, double timeoutSeconds, string description) =>
        RunUntil(condition, timeoutSeconds, () => description);

    public void WaitForScene(string name, double timeoutSeconds = 10) =>
        WaitUntil(() => Engine.Scenes.GetSceneByName(name) != null, timeoutSeconds, $"the scene \"{name}\" to be loaded");

    /// <summary>
    /// Waits for an object to match and to be ready for input, and returns it: input on for it and, when
    /// it shows on screen, nothing drawn over it taking the finger (a splash still covering the screen
    /// keeps it waiting). One off screen counts as ready: a list's rows load below the fold, and a tap
    /// on it says it is off screen.
    /// </summary>
    public GameObject WaitFor(ObjectQuery query, double timeoutSeconds = 10)
    {
        GameObject? found = null;
        string? why = null;
        RunUntil(() => (found = Find(query)) != null && (why = WhyNotReady(found)) == null,
            timeoutSeconds, () => found == null ? query.ToString() : $"{query} to take input (last: {why})");
        return found!;
    }

    private string? WhyNotReady(GameObject go)
    {
        var c = LaidOutCenter(go);
        return PointerReach.WhyOutOfView(go, c, Engine.ScreenSize) == null ? PointerReach.WhyUnreachable(Engine, go, c) : PointerReach.WhyInputOff(Engine, go);
    }

    public void WaitUntilGone(ObjectQuery query, double timeoutSeconds = 10) =>
        WaitUntil(() => Find(query) == null, timeoutSeconds, $"{query} to disappear");

    /// <param name="description">What was waited for, asked when the wait runs out; null for a plain wait on the clock.</param>
    private void RunUntil(Func<bool> condition, double timeoutSeconds, Func<string>? description)
    {
        var start = Now;
        // A second bound in frames, so a clock that stops cannot hang a script.
        var frameBudget = (long)Math.Ceiling(Math.Max(0, timeoutSeconds) * 1000) + 60;
        for (long frames = 0; !condition(); frames++)
        {
            if (description != null && (Now - start >= timeoutSeconds || frames >= frameBudget))
                throw new AutomationException($"Timed out after {timeoutSeconds:0.###} s ({frames} frames) waiting for {description()}.");
            if (description == null && frames >= frameBudget)
                throw new AutomationException($"The clock did not advance {timeoutSeconds:0.###} s in {frames} frames.");
            NextFrame();
        }
    }

    // ---- finding ----------------------------------------------------------------------------

    /// <summary>Every active object that matches, in drawing order (the topmost last).</summary>
    public List<GameObject> FindAll(ObjectQuery query)
    {
        var all = ObjectsInDrawOrder().Where(go => go.ActiveInHierarchy).ToList();
        switch (query.Kind)
        {
            case ObjectQueryKind.Name: return all.Where(go => go.Name == query.Value).ToList();
            case ObjectQueryKind.Path:
                var path = query.Value.Trim('/');
                return all.Where(go => go.Path == path).ToList();
            default:
                var wanted = ObjectQuery.VisibleText(query.Value);
                var shown = all.Select(go => (go, text: VisibleTextOf(go))).Where(p => p.text != null).ToList();
                var exact = shown.Where(p => p.text == wanted).Select(p => p.go).ToList();
                return exact.Count > 0 ? exact : shown.Where(p => p.text!.Contains(wanted, StringComparison.Ordinal)).Select(p => p.go).ToList();
        }
    }

    /// <summary>The topmost match (drawn last) that shows on screen, else the topmost match, or null.</summary>
    public GameObject? Find(ObjectQuery query)
    {
        var all = FindAll(query);
        for (var i = all.Count - 1; i >= 0; i--)
            if (PointerReach.WhyOutOfView(all[i], LaidOutCenter(all[i]), Engine.ScreenSize) == null) return all[i];
        return all.LastOrDefault();
    }

    /// <summary>The match <see cref="Find"/> picks; fails when there is none.</summary>
    public GameObject Get(ObjectQuery query) => Find(query) ?? throw new AutomationException($"Found no active {Describe(query)}.");

    private static string Describe(ObjectQuery query) => query.Kind switch
    {
        ObjectQueryKind.Name => $"object named \"{query.Value}\"",
        ObjectQueryKind.Path => $"object at \"{query.Value}\"",
        _ => $"object showing the text \"{query.Value}\"",
    };

    /// <summary>What the object's first enabled text component shows, without tags; null when it has none.</summary>
    public static string? VisibleTextOf(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is ITextContent t && c.IsActiveAndEnabled) return ObjectQuery.VisibleText(t.Text ?? "");
        return null;
    }

    /// <summary>Every object of every loaded scene (then the persistent ones), roots ordered as their canvases draw, depth first.</summary>
    public IEnumerable<GameObject> ObjectsInDrawOrder()
    {
        var roots = Engine.Scenes.LoadedScenes.Append(Engine.Scenes.PersistentScene)
            .SelectMany(s => s.RootObjects)
            .Select((go, i) => (go, i, order: go.GetComponent<Canvas>()?.SortingOrder ?? 0))
            .OrderBy(r => r.order).ThenBy(r => r.i)
            .Select(r => r.go)
            .ToList();
        foreach (var root in roots)
            foreach (var go in DepthFirst(root)) yield return go;
    }

    internal static IEnumerable<GameObject> DepthFirst(GameObject root)
    {
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            var children = go.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--) stack.Push(children[i].GameObject);
        }
    }

    // ---- geometry ---------------------------------------------------------------------------

    /// <summary>The object's rectangle on screen as last laid out: the bounds of its corners, window pixels, y up.</summary>
    public static Rect ScreenRect(GameObject go)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        go.Transform.GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The centre of the object's rectangle (window pixels, y up), with the layout brought up to date.</summary>
    public Vector2 CenterOf(GameObject go)
    {
        Engine.Layout();
        return LaidOutCenter(go);
    }

    /// <summary>The centre of the object's rectangle as last laid out (window pixels, y up).</summary>
    private static Vector2 LaidOutCenter(GameObject go) => Vector2.Transform(go.Transform.Rect.Center, go.Transform.WorldMatrix);

    /// <summary>
    /// Why a finger at <paramref name="point"/> would not reach <paramref name="go"/>: off screen, input
    /// off for it, or covered by what the event system's raycast would hit instead; null when it would.
    /// </summary>
    public string? WhyNotTappable(GameObject go, Vector2 point) =>
        PointerReach.WhyOutOfView(go, point, Engine.ScreenSize) ?? PointerReach.WhyUnreachable(Engine, go, point);

    /// <summary>The object's centre, where a tap on it goes; fails when a finger there would not reach it.</summary>
    private Vector2 ReachableCenter(GameObject go)
    {
        var c = CenterOf(go);
        return WhyNotTappable(go, c) is { } why ? throw new AutomationException(why) : c;
    }

    /// <summary>
    /// The object's centre, where a drag, hold or pinch on it starts; fails when it is off screen. Those
    /// gestures are not held to the raycast: the reader's pages and lists follow the raw fingers too.
    /// </summary>
    private Vector2 OnScreenCenter(GameObject go)
    {
        var c = CenterOf(go);
        return PointerReach.WhyOutOfView(go, c, Engine.ScreenSize) is { } why ? throw new AutomationException(why) : c;
    }

    // ---- gestures ---------------------------------------------------------------------------

    /// <summary>Finger 0 down at the object's centre, and up on the next frame; fails when the finger would not reach it.</summary>
    public void Tap(GameObject target) => Tap(ReachableCenter(target));

    public void Tap(ObjectQuery query) => Tap(Get(query));

    public void Tap(Vector2 point)
    {
        _input.TouchDown(0, point);
        NextFrame();
        _input.TouchUp(0);
        NextFrame();
    }

    /// <summary>Finger 0 down at the object's centre, moved by <paramref name="delta"/> (y up) over <paramref name="frames"/> frames, then lifted.</summary>
    public void Drag(GameObject target, Vector2 delta, int frames = 12) => Drag(OnScreenCenter(target), delta, frames);

    public void Drag(Vector2 from, Vector2 delta, int frames = 12)
    {
        frames = Math.Max(1, frames);
        _input.TouchDown(0, from);
        NextFrame();
        for (var i = 1; i <= frames; i++)
        {
            _input.TouchMove(0, from + delta * (i / (float)frames));
            NextFrame();
        }
        _input.TouchUp(0);
        NextFrame();
    }

    /// <summary>Finger 0 down at the object's centre and moved by <paramref name="delta"/> (y up), then kept down (a held slider thumb) until <see cref="Release"/>.</summary>
    public void Hold(GameObject target, Vector2 delta, int frames = 12)
    {
        var from = OnScreenCenter(target);
        frames = Math.Max(1, frames);
        _input.TouchDown(0, from);
        NextFrame();
        for (var i = 1; i <= frames; i++)
        {
            _input.TouchMove(0, from + delta * (i / (float)frames));
            NextFrame();
        }
    }

    /// <summary>Lifts finger 0 where it is.</summary>
    public void Release()
    {
        _input.TouchUp(0);
        NextFrame();
    }

    /// <summary>
    /// Two fingers placed side by side about the object's centre, their distance multiplied by
    /// <paramref name="scale"/> over <paramref name="frames"/> frames (above 1 zooms in), then lifted.
    /// </summary>
    public void Pinch(GameObject target, float scale, int frames = 12) => Pinch(OnScreenCenter(target), scale, frames);

    public void Pinch(Vector2 centre, float scale, int frames = 12)
    {
        if (!(scale > 0)) throw new AutomationException($"A pinch needs a positive scale (got {scale}).");
        frames = Math.Max(1, frames);
        var start = new Vector2(PinchStartHalfSpread, 0);
        _input.TouchDown(0, centre - start);
        _input.TouchDown(1, centre + start);
        NextFrame();
        for (var i = 1; i <= frames; i++)
        {
            var half = start * (1 + (scale - 1) * (i / (float)frames));
            _input.TouchMove(0, centre - half);
            _input.TouchMove(1, centre + half);
            NextFrame();
        }
        _input.TouchUp(0);
        _input.TouchUp(1);
        NextFrame();
    }

    public void PressKey(Key key)
    {
        _input.PressKey(key);
        NextFrame();
    }

    /// <summary>Presses <paramref name="key"/> with <paramref name="modifiers"/> held (Ctrl+A), letting them go after.</summary>
    public void PressKey(Key key, IReadOnlyList<Key> modifiers)
    {
        if (modifiers.Count == 0)
        {
            PressKey(key);
            return;
        }
        // A held key counts from the frame after it is held, so the modifiers go down a frame early.
        foreach (var modifier in modifiers) _input.HoldKey(modifier, true);
        NextFrame();
        _input.PressKey(key);
        NextFrame();
        foreach (var modifier in modifiers) _input.HoldKey(modifier, false);
        NextFrame();
    }

    public void Type(string text)
    {
        _input.Type(text);
        NextFrame();
    }

    // ---- output -----------------------------------------------------------------------------

    /// <summary>Where steps that print (<see cref="PrintFrameStats"/>) write their lines; the console unless set.</summary>
    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>
    /// Prints the main thread's frame times of the last second of real time (frames, median, worst) on
    /// <see cref="Output"/> and in the log, for benchmarks and tests that watch a run from outside.
    /// </summary>
    public FrameTimeSummary PrintFrameStats()
    {
        var stats = Engine.FrameTimes.LastSecond();
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frame-stats: {stats.Frames} frames, median {stats.MedianMs:0.00} ms, worst {stats.WorstMs:0.00} ms ({stats.Worst})");
        Output.WriteLine(line);
        Log.Info(line);
        return stats;
    }

    /// <summary>The object tree of every scene as indented JSON (see <see cref="ObjectTreeJson"/>).</summary>
    public string DumpTree()
    {
        Engine.Layout();
        return ObjectTreeJson.Write(Engine, LayoutCheck.Problems(this));
    }

    public void DumpTree(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        DurableFile.WriteAllText(path, DumpTree());
    }

    /// <summary>Saves what the window shows as a PNG.</summary>
    public void Screenshot(string path)
    {
        using var shot = Engine.Backend.CaptureScreen();
        ScreenshotFile.Write(shot, path);
    }
}
