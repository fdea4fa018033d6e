/*
 * Follows scenes through queued loading, stacking, replacement and unloading. The constructor
 * registers three scenes whose builders each make one root with a Probe, and Probe callbacks and
 * scene manager events write to the same list, so their relative order can be asserted. Load and
 * unload requests only queue work; the next Frame call carries it out, which is why the tests look
 * both before and after stepping.
 */
using Quilbyland.Engine;

namespace Quilbyland.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<string> _events = [];

    public SceneTests()
    {
        _t.Engine.Scenes.SceneLoaded += (s, mode) => _events.Add($"loaded {s.Name} {mode}");
        _t.Engine.Scenes.SceneUnloaded += s => _events.Add($"unloaded {s.Name}");
        foreach (var name in new[] { "A", "B", "C" })
            _t.Engine.Scenes.Register(name, scene => new GameObject(scene.Name + "Root").AddComponent<Probe>().Log = _events);
    }

    public void Dispose() => _t.Dispose();

    private sealed class Probe : Component
    {
        public List<string> Log = [];
        protected internal override void Awake() => Log.Add($"awake {GameObject.Scene.Name}");
        protected internal override void Start() => Log.Add($"start {GameObject.Scene.Name}");
        protected internal override void OnDestroy() => Log.Add($"destroy {GameObject.Scene.Name}");
    }

    [Fact]
    public void A_load_happens_on_the_next_frame_and_is_noticed_before_start()
    {
        var op = _t.Engine.Scenes.LoadScene("A");
        Assert.False(op.IsDone);
        Assert.Null(_t.Engine.Scenes.GetSceneByName("A"));
        // A queued scene can't be looked up yet but already counts here, so callers can avoid
        // asking for it twice.
        Assert.True(_t.Engine.Scenes.IsLoadedOrLoading("A"));

        _t.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(["awake A", "loaded A Single", "start A"], _events);
    }

    [Fact]
    public void Added_scenes_stack_and_loading_alone_replaces_all_but_survivors()
    {
        _t.Engine.Scenes.LoadScene("A");
        _t.Frame();
        var survivor = new GameObject("@Service");
        GameObject.DontDestroyOnLoad(survivor);
        _t.Engine.Scenes.LoadScene("B", LoadSceneMode.Additive);
        _t.Frame();
        Assert.Equal(["A", "B"], _t.Engine.Scenes.LoadedScenes.Select(s => s.Name));

        // Drops the earlier load events so that the checks below see only what loading C caused.
        _events.Clear();
        _t.Engine.Scenes.LoadScene("C");
        _t.Frame();
        Assert.Equal(["C"], _t.Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Contains("unloaded A", _events);
        Assert.Contains("unloaded B", _events);
        Assert.True(survivor.IsAlive);
        // The kept object is still found by name, though it adds no entry to LoadedScenes.
        Assert.Same(survivor, GameObject.Find("@Service"));
        Assert.Null(GameObject.Find("ARoot"));
    }

    [Fact]
    public void Unloading_completes_on_a_later_frame()
    {
        _t.Engine.Scenes.LoadScene("A");
        // Both requests are queued before one frame, which carries out the two of them.
        _t.Engine.Scenes.LoadScene("B", LoadSceneMode.Additive);
        _t.Frame();
        var root = GameObject.Find("BRoot")!;

        var op = _t.Engine.Scenes.UnloadSceneAsync("B");
        // Stays at -1 if the callback never comes. Subscribing after the request is early enough,
        // since completion waits for the next frame.
        var completedAt = -1L;
        op.Completed += _ => completedAt = _t.Engine.Time.FrameCount;
        Assert.True(root.IsAlive);
        var asked = _t.Engine.Time.FrameCount;

        _t.Frame();
        Assert.False(root.IsAlive);
        Assert.Equal(asked + 1, completedAt);
        Assert.Equal(["A"], _t.Engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Contains("destroy B", _events);
    }

    [Fact]
    public void An_unknown_scene_name_fails_with_an_error_that_names_it()
    {
        // Thrown by the request itself, with no frame needed to reveal the bad name.
        var e = Assert.Throws<ArgumentException>(() => _t.Engine.Scenes.LoadScene("NoSuchScene"));
        Assert.Contains("NoSuchScene", e.Message);
    }

    [Fact]
    public void A_layout_is_wired_before_it_wakes()
    {
        string? seen = null;
        _t.Engine.Scenes.Register("Wired", _ =>
        {
            var root = new GameObject("root");
            var controller = root.AddComponent<WiredController>();
            // Both the callback and Label are assigned after the component is added. If Awake ran
            // inside AddComponent, the callback would still be null and nothing would be seen.
            controller.OnAwake = c => seen = c.Label?.Name;
            controller.Label = new GameObject("label", root.Transform);
        });
        _t.Engine.Scenes.LoadScene("Wired");
        _t.Frame();
        Assert.Equal("label", seen);
    }

    private sealed class WiredController : Component
    {
        public GameObject? Label;
        public Action<WiredController>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }
}
