using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Creates and runs tweens. Once per frame, after the frame tasks, every running tween advances in the
/// order it was started, so tweens that end in the same frame call their on-complete callbacks in start
/// order. Tweens created during a frame (also by a callback of this pass) start counting time in the
/// next frame. Callbacks are guarded: an exception is logged and the frame goes on. A tween whose
/// object has been destroyed ends silently.
/// <para>
/// Finished tweens go back to a pool and are reused, so steady animation makes no garbage.
/// <see cref="Init"/> says how many tweens may exist at once; tween objects are made on first need up to
/// that size, and past it the pool doubles with a logged warning rather than failing.
/// </para>
/// </summary>
public sealed class TweenEngine
{
    /// <summary>The pool size until <see cref="Init"/> is called.</summary>
    public const int DefaultPoolSize = 256;

    private readonly List<Tween> _tweens = [];   // in start order; finished ones leave after each pass
    private readonly Stack<Tween> _free = new();
    private int _poolSize = DefaultPoolSize;
    private int _created;
    private long _lastId;

    internal TweenEngine(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>How many tweens may exist at once before the pool has to grow.</summary>
    public int PoolSize => _poolSize;

    /// <summary>Tweens waiting for their delay or running.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Sizes the pool for <paramref name="poolSize"/> simultaneous tweens; call once at start-up.</summary>
    public void Init(int poolSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(poolSize, 1);
        _poolSize = Math.Max(poolSize, _created);
        _tweens.EnsureCapacity(_poolSize);
        _free.EnsureCapacity(_poolSize);
    }

    // ---- creating tweens -----------------------------------------------------------------------

    /// <summary>Fades the object's first <see cref="IAlphaTarget"/> component (a canvas group, a graphic) to <paramref name="to"/>.</summary>
    public Tween Alpha(GameObject target, float to, float duration) =>
        StartOn(TweenKind.Alpha, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Scales the object uniformly to <paramref name="to"/>.</summary>
    public Tween Scale(GameObject target, float to, float duration) => Scale(target, new Vector2(to), duration);

    public Tween Scale(GameObject target, Vector2 to, float duration) => StartOnAxes(TweenKind.Scale, target, to, duration, true, true);

    public Tween ScaleX(GameObject target, float to, float duration) => StartOnAxes(TweenKind.Scale, target, new Vector2(to, 0), duration, true, false);

    public Tween ScaleY(GameObject target, float to, float duration) => StartOnAxes(TweenKind.Scale, target, new Vector2(0, to), duration, false, true);

    /// <summary>Moves the object's pivot to a world position (window pixels, y up).</summary>
    public Tween Move(GameObject target, Vector2 to, float duration) => StartOnAxes(TweenKind.Move, target, to, duration, true, true);

    public Tween MoveX(GameObject target, float to, float duration) => StartOnAxes(TweenKind.Move, target, new Vector2(to, 0), duration, true, false);

    public Tween MoveY(GameObject target, float to, float duration) => StartOnAxes(TweenKind.Move, target, new Vector2(0, to), duration, false, true);

    /// <summary>Moves the object's anchored position (canvas units, relative to its anchors).</summary>
    public Tween MoveLocal(GameObject target, Vector2 to, float duration) => StartOnAxes(TweenKind.MoveLocal, target, to, duration, true, true);

    public Tween MoveLocalX(GameObject target, float to, float duration) => StartOnAxes(TweenKind.MoveLocal, target, new Vector2(to, 0), duration, true, false);

    public Tween MoveLocalY(GameObject target, float to, float duration) => StartOnAxes(TweenKind.MoveLocal, target, new Vector2(0, to), duration, false, true);

    /// <summary>Turns the local rotation (degrees, counter-clockwise) straight to <paramref name="toDegrees"/>, never by the shortest way, so 0 to -360 is one full clockwise turn.</summary>
    public Tween Rotate(GameObject target, float toDegrees, float duration) =>
        StartOn(TweenKind.Rotate, target, new Vector4(toDegrees, 0, 0, 0), duration);

    /// <summary>Runs a float from one value to another, reporting each step; an owner lets it be cancelled with the object.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var tween = Start(TweenKind.FloatValue, owner, new Vector4(to, 0, 0, 0), duration, new Vector4(from, 0, 0, 0));
        return tween.SetOnUpdate(onUpdate);
    }

    public Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var tween = Start(TweenKind.VectorValue, owner, new Vector4(to, 0, 0), duration, new Vector4(from, 0, 0));
        return tween.SetOnUpdate(onUpdate);
    }

    public Tween Value(Color from, Color to, float duration, Action<Color> onUpdate, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var tween = Start(TweenKind.ColorValue, owner, new Vector4(to.R, to.G, to.B, to.A), duration, new Vector4(from.R, from.G, from.B, from.A));
        return tween.SetOnUpdate(onUpdate);
    }

    private Tween StartOnAxes(TweenKind kind, GameObject target, Vector2 to, float duration, bool x, bool y)
    {
        var tween = StartOn(kind, target, new Vector4(to, 0, 0), duration);
        tween.DriveAxes(x, y);
        return tween;
    }

    private Tween StartOn(TweenKind kind, GameObject target, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Start(kind, target, to, duration, from: null);
    }

    private Tween Start(TweenKind kind, GameObject? target, Vector4 to, float duration, Vector4? from)
    {
        var tween = Rent();
        tween.Setup(++_lastId, kind, target, duration, Engine.Time.FrameCount);
        tween.SetEndpoints(to, from);
        _tweens.Add(tween);
        RunningCount++;
        return tween;
    }

    private Tween Rent()
    {
        if (_free.TryPop(out var tween)) return tween;
        if (_created >= _poolSize)
        {
            var grown = _poolSize * 2;
            Log.Warning($"More than {_poolSize} tweens at once: the tween pool grows to {grown}.");
            _poolSize = grown;
        }
        _created++;
        return new Tween(this);
    }

    internal void OnFinished() => RunningCount--;

    // ---- querying and cancelling ---------------------------------------------------------------

    /// <summary>Whether any tween on (or owned by) the object is waiting or running.</summary>
    public bool IsTweening(GameObject target)
    {
        foreach (var tween in _tweens)
            if (tween.IsActive && tween.Target == target) return true;
        return false;
    }

    /// <summary>Whether the tween with this id is still waiting or running.</summary>
    public bool IsActive(long id) => Find(id) != null;

    /// <summary>Cancels every tween on (or owned by) the object, in start order; on-complete callbacks run only if asked.</summary>
    public void Cancel(GameObject target, bool callComplete = false)
    {
        // A callback may start tweens; those are not part of this cancel.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            if (_tweens[i].Target == target) _tweens[i].Cancel(callComplete);
    }

    /// <summary>Cancels the tween with this id if it is still active; returns whether it was.</summary>
    public bool Cancel(long id, bool callComplete = false)
    {
        var tween = Find(id);
        tween?.Cancel(callComplete);
        return tween != null;
    }

    public void CancelAll(bool callComplete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++) _tweens[i].Cancel(callComplete);
    }

    private Tween? Find(long id)
    {
        foreach (var tween in _tweens)
            if (tween.Id == id && tween.IsActive) return tween;
        return null;
    }

    // ---- the frame pass ------------------------------------------------------------------------

    /// <summary>Advances every running tween by the frame's time.</summary>
    internal void RunFrame()
    {
        var time = Engine.Time;
        // Tweens started by callbacks during this pass join it at once, adding no time this frame.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive) continue;
            var dt = tween.CreatedFrame == time.FrameCount ? 0f : tween.IgnoresTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
            tween.Advance(dt);
        }
        RemoveFinished();
    }

    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive) _tweens[kept++] = tween;
            else
            {
                tween.Recycle();
                _free.Push(tween);
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
