namespace Quilbyland.Engine;

/// <summary>
/// A node of a scene's object tree: a name, an active flag, a <see cref="RectTransform"/> that places it
/// and links it to its parent and children, and the components that give it behaviour.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public string Name { get; set; }
    public Engine Engine { get; }
    public RectTransform Transform { get; }

    /// <summary>The scene the object belongs to; a child always belongs to its root's scene.</summary>
    public Scene Scene => Transform.Parent is { } p ? p.GameObject.Scene : _scene!;

    internal Scene? _scene;
    internal bool Destroyed;
    internal bool DestroyQueued;

    /// <summary>Creates an object in the current engine's active scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name, RectTransform? parent = null) : this(Engine.Current, name, parent) { }

    public GameObject(Engine engine, string name, RectTransform? parent = null)
    {
        Engine = engine;
        Name = name;
        Transform = new RectTransform(this);
        if (parent != null) Transform.SetParent(parent);
        else engine.Scenes.AdoptRoot(this);
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy => _activeSelf && !Destroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public bool IsAlive => !Destroyed;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Engine.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("The component is already attached.");
        component.GameObject = this;
        _components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.ActiveInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Path of names from the scene root, separated by '/'.</summary>
    public string Path => Transform.Parent is { } p ? p.GameObject.Path + "/" + Name : Name;

    public override string ToString() => $"GameObject({Path})";

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? target) => target?.Engine.Destroy(target);

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(GameObject? target) => target?.Engine.DestroyImmediate(target);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Engine.Scenes.MakePersistent(target);

    /// <summary>Finds an active object by name in every loaded scene (depth first, scenes in load order).</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindObject(name);
}
