namespace Quilbyland.Engine;

/// <summary>
/// Scenes by name. A scene is a name bound to a builder that creates its layout and controller.
/// Loads and unloads are asked for at any time and carried out at the start of the next frame, so
/// a screen never changes under a running callback; <see cref="SceneLoaded"/> is raised once the
/// new scene's objects are awake and enabled, before their Start.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<PendingChange> _pending = [];
    private readonly Scene _persistent;
    private Scene? _building;
    private int _nextHandle = 1;

    private abstract record PendingChange;
    private sealed record PendingLoad(Scene Scene, Action<Scene> Builder, LoadSceneMode Mode, AsyncOperation Op) : PendingChange;
    private sealed record PendingUnload(Scene Scene, AsyncOperation Op) : PendingChange;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        _persistent = new Scene("DontDestroyOnLoad", 0) { IsLoaded = true, IsPersistent = true };
        // Until a scene is loaded, new root objects land in a default scene.
        var initial = new Scene("Untitled", _nextHandle++) { IsLoaded = true, IsImplicit = true };
        _loaded.Add(initial);
        ActiveScene = initial;
    }

    /// <summary>Raised when a scene has been built: its objects are awake, not yet started.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised when a scene's objects are gone.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Where new root objects go outside a scene build: the first scene loaded alone.</summary>
    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene => _persistent;

    /// <summary>The loaded scenes in load order (the persistent scene not included).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>The loaded scene of that name (the latest load if several), or null.</summary>
    public Scene? GetSceneByName(string name) => _loaded.LastOrDefault(s => s.Name == name && s.IsLoaded);

    /// <summary>True if the scene is loaded or its load is pending.</summary>
    public bool IsLoadedOrLoading(string name) =>
        GetSceneByName(name) != null || _pending.Any(p => p is PendingLoad l && l.Scene.Name == name);

    /// <summary>Asks for a scene to be loaded at the start of the next frame. Unknown names fail here.</summary>
    public AsyncOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"Scene \"{name}\" is not registered.", nameof(name));
        var op = new AsyncOperation();
        _pending.Add(new PendingLoad(new Scene(name, _nextHandle++), builder, mode, op));
        return op;
    }

    /// <summary>Asks for the latest loaded scene of that name to be unloaded on the next frame.</summary>
    public AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name) ?? throw new ArgumentException($"Scene \"{name}\" is not loaded.", nameof(name));
        return UnloadSceneAsync(scene);
    }

    public AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        _pending.Add(new PendingUnload(scene, op));
        return op;
    }

    /// <summary>Carries out the loads and unloads asked for before this frame, in the order asked.</summary>
    internal void ApplyPending()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var change in batch)
        {
            try
            {
                switch (change)
                {
                    case PendingLoad load: Build(load); break;
                    case PendingUnload unload: Unload(unload.Scene); unload.Op.Complete(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Scene change ({change})");
            }
        }
    }

    private void Build(PendingLoad load)
    {
        if (load.Mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) Unload(s);

        var scene = load.Scene;
        _loaded.Add(scene);
        if (load.Mode == LoadSceneMode.Single || ActiveScene is not { IsLoaded: true }) ActiveScene = scene;

        // Awake waits until the whole layout exists, so a controller finds every widget it was given.
        using (_engine.DeferAwake())
        {
            var previous = _building;
            _building = scene;
            try { load.Builder(scene); }
            catch (Exception e) { Log.Exception(e, $"Building scene \"{scene.Name}\""); }
            finally { _building = previous; }
        }
        scene.IsLoaded = true;
        RaiseGuarded(() => SceneLoaded?.Invoke(scene, load.Mode), "SceneLoaded");
        load.Op.Complete();
    }

    private void Unload(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return;
        foreach (var root in scene.Roots.ToArray()) _engine.DestroyImmediate(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.FirstOrDefault() ?? ActiveScene;
        if (!scene.IsImplicit) RaiseGuarded(() => SceneUnloaded?.Invoke(scene), "SceneUnloaded");
    }

    private static void RaiseGuarded(Action raise, string what)
    {
        try { raise(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    internal void AdoptRoot(GameObject go)
    {
        var scene = _building ?? ActiveScene;
        go._scene = scene;
        scene.Roots.Add(go);
    }

    internal void ReleaseRoot(GameObject go)
    {
        go._scene?.Roots.Remove(go);
        go._scene = null;
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects ({go.Name}).");
            return;
        }
        ReleaseRoot(go);
        go._scene = _persistent;
        _persistent.Roots.Add(go);
    }

    /// <summary>Scenes in drawing order: loaded scenes in load order, the persistent scene last.</summary>
    internal IEnumerable<Scene> DrawOrder()
    {
        foreach (var s in _loaded) yield return s;
        yield return _persistent;
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var scene in DrawOrder())
            foreach (var root in scene.Roots)
                if (FindIn(root, name) is { } found) return found;
        return null;

        static GameObject? FindIn(GameObject go, string name)
        {
            if (!go.ActiveInHierarchy) return null;
            if (go.Name == name) return go;
            foreach (var child in go.Transform.Children)
                if (FindIn(child.GameObject, name) is { } found) return found;
            return null;
        }
    }
}
