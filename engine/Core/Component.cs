using System.Collections;

namespace Quilbyland.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls, on the main thread:
/// <see cref="Awake"/> once, when the object is first active; <see cref="OnEnable"/> / <see cref="OnDisable"/>
/// as the component or its object is switched on and off; <see cref="Start"/> once, before its first
/// <see cref="Update"/>; <see cref="FixedUpdate"/> on each fixed tick; <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame; <see cref="OnDestroy"/> when it goes away.
/// An exception thrown by any of them is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal bool LiveEnabled;   // OnEnable ran and OnDisable has not
    internal int LiveIndex = -1; // slot in the engine's list of live components

    public GameObject GameObject { get; internal set; } = null!;
    public RectTransform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;

    /// <summary>Whether this component itself is switched on (its object may still be inactive).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Engine.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !Destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>
    /// Starts a frame task owned by this component. It runs at once up to its first yield, then
    /// resumes on later frames; it stops when the component is disabled or destroyed.
    /// </summary>
    public FrameTask StartCoroutine(IEnumerator routine) => Engine.Tasks.Start(routine, this);

    public void StopCoroutine(FrameTask? task) => task?.Stop();

    public void StopAllCoroutines() => Engine.Tasks.StopAll(this);

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public static void Destroy(GameObject? target) => target?.Engine.Destroy(target);

    public static void Destroy(Component? target) => target?.GameObject.Engine.Destroy(target);
}
