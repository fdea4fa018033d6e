using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// One interpolation run by the <see cref="TweenEngine"/>, which recycles it when it ends. Configure it
/// with the fluent setters right after creating it. A reference kept past the tween's end may later
/// point at another tween, so code that checks or cancels a tween later keeps its <see cref="Id"/>.
/// <para>
/// Timing: a tween's clock starts in the frame that creates it, which adds no time; each later frame
/// adds its <see cref="EngineTime.DeltaTime"/> (or the unscaled time). The delay runs first, and time
/// past the delay in the same frame already counts, so results do not depend on where frames fall.
/// The start value is read when the delay ends, after the on-start callback.
/// </para>
/// </summary>
public sealed class Tween
{
    // Frame times are floats summed in doubles; a tween is done when within this of its end.
    private const double EndTolerance = 1e-5;

    private enum Phase { Free, Delayed, Running, Finished }

    private readonly TweenEngine _engine;
    private Phase _phase;
    private TweenKind _kind;
    private bool _driveX, _driveY;
    private bool _fromKnown;
    private Vector4 _from, _to;
    private double _clock;
    private AnimationCurve? _curve;
    private IAlphaTarget? _alphaTarget;
    private Action? _onStart, _onComplete;
    private Action<float>? _onUpdateFloat;
    private Action<Vector2>? _onUpdateVector;
    private Action<Color>? _onUpdateColor;

    internal Tween(TweenEngine engine) => _engine = engine;

    /// <summary>Unique for each use of this object; keep it to cancel or query the tween later.</summary>
    public long Id { get; private set; }

    /// <summary>The object driven (or, for value tweens, the owner given), or null.</summary>
    public GameObject? Target { get; private set; }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }

    /// <summary>Number of cycles; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>A paused tween does not move with the frame clock; <see cref="SetElapsed"/> still applies it.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Waiting for its delay or running; false once completed or cancelled.</summary>
    public bool IsActive => _phase is Phase.Delayed or Phase.Running;

    /// <summary>Its delay is over and it has begun to drive its target.</summary>
    public bool HasStarted => _phase == Phase.Running;

    /// <summary>Seconds run since the delay ended (within the current cycle for endless loops).</summary>
    public float Elapsed => (float)Math.Max(0, _clock - Delay);

    internal long CreatedFrame { get; private set; }

    private bool IsFloatValued => _kind is TweenKind.Alpha or TweenKind.Rotate or TweenKind.FloatValue;
    private bool IsVectorValued => _kind is TweenKind.Scale or TweenKind.Move or TweenKind.MoveLocal or TweenKind.VectorValue;
    private double Cycle => LoopType == LoopType.PingPong ? 2.0 * Duration : Duration;
    private double TotalDuration => Cycle * Loops;

    // ---- fluent setup ------------------------------------------------------------------------

    public Tween SetDelay(float seconds)
    {
        if (_phase == Phase.Delayed) Delay = Math.Max(0, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (IsActive) (Ease, _curve) = (ease, null);
        return this;
    }

    /// <summary>Eases along a curve sampled at progress 0..1 (for curves authored as easing shapes).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (IsActive) _curve = curve;
        return this;
    }

    /// <summary>
    /// Repeats the tween <paramref name="count"/> times (-1, or any negative count, for ever). A ping-pong
    /// cycle goes to the end value and back, so a finite ping-pong ends on the start value.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (!IsActive) return this;
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Called once, when the delay is over, before the start value is read.</summary>
    public Tween SetOnStart(Action onStart)
    {
        if (IsActive) _onStart = onStart;
        return this;
    }

    /// <summary>Called after every change with the current value of an alpha, rotate or float tween.</summary>
    public Tween SetOnUpdate(Action<float> onUpdate)
    {
        if (!IsFloatValued) throw new InvalidOperationException($"A {_kind} tween does not report a float value.");
        if (IsActive) _onUpdateFloat = onUpdate;
        return this;
    }

    /// <summary>Called after every change with the current value of a scale, move or vector tween.</summary>
    public Tween SetOnUpdate(Action<Vector2> onUpdate)
    {
        if (!IsVectorValued) throw new InvalidOperationException($"A {_kind} tween does not report a vector value.");
        if (IsActive) _onUpdateVector = onUpdate;
        return this;
    }

    /// <summary>Called after every change with the current colour of a colour tween.</summary>
    public Tween SetOnUpdate(Action<Color> onUpdate)
    {
        if (_kind != TweenKind.ColorValue) throw new InvalidOperationException($"A {_kind} tween does not report a colour.");
        if (IsActive) _onUpdateColor = onUpdate;
        return this;
    }

    /// <summary>Called once when the last cycle ends (not when the tween is cancelled, unless asked).</summary>
    public Tween SetOnComplete(Action onComplete)
    {
        if (IsActive) _onComplete = onComplete;
        return this;
    }

    /// <summary>Runs on unscaled time, unaffected by <see cref="EngineTime.TimeScale"/>.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (IsActive) IgnoresTimeScale = ignore;
        return this;
    }

    public Tween SetPaused(bool paused)
    {
        if (IsActive) IsPaused = paused;
        return this;
    }

    /// <summary>
    /// Jumps to <paramref name="seconds"/> after the delay and applies the value there at once (starting
    /// the tween if its delay was still running). For scroll-driven use, usually on a paused tween.
    /// Reaching the end this way does not complete the tween; only the frame clock does.
    /// </summary>
    public Tween SetElapsed(float seconds)
    {
        if (!IsActive) return this;
        if (TargetLost())
        {
            Finish();
            return this;
        }
        double elapsed = Math.Max(0, seconds);
        if (Loops >= 0) elapsed = Math.Min(elapsed, TotalDuration);
        _clock = Delay + elapsed;
        if (_phase == Phase.Delayed)
        {
            Begin();
            if (!IsActive) return this;
        }
        Apply(ProgressAt(elapsed));
        return this;
    }

    /// <summary>As <see cref="SetElapsed"/>, given as a fraction of one pass from start to end value.</summary>
    public Tween SetProgress(float fraction) => SetElapsed(fraction * Duration);

    /// <summary>Stops the tween where it is; calls its on-complete callback only if asked.</summary>
    public void Cancel(bool callComplete = false)
    {
        if (!IsActive) return;
        Finish();
        if (callComplete) Invoke(_onComplete, "OnComplete");
    }

    // ---- running -----------------------------------------------------------------------------

    internal void Setup(long id, TweenKind kind, GameObject? target, float duration, long createdFrame)
    {
        Id = id;
        _kind = kind;
        Target = target;
        Duration = Math.Max(0, duration);
        CreatedFrame = createdFrame;
        _driveX = _driveY = true;
        _phase = Phase.Delayed;
    }

    internal void SetEndpoints(Vector4 to, Vector4? from = null)
    {
        _to = to;
        if (from is { } f) (_from, _fromKnown) = (f, true);
    }

    /// <summary>Limits a vector tween to one axis; the other is left to whoever else sets it.</summary>
    internal void DriveAxes(bool x, bool y) => (_driveX, _driveY) = (x, y);

    /// <summary>Clears everything so a pooled tween holds no references.</summary>
    internal void Recycle()
    {
        _phase = Phase.Free;
        Target = null;
        _curve = null;
        _alphaTarget = null;
        _onStart = _onComplete = null;
        _onUpdateFloat = null;
        _onUpdateVector = null;
        _onUpdateColor = null;
        _fromKnown = false;
        _from = _to = Vector4.Zero;
        _clock = 0;
        Delay = 0;
        Ease = Ease.Linear;
        Loops = 1;
        LoopType = LoopType.Restart;
        IgnoresTimeScale = false;
        IsPaused = false;
    }

    /// <summary>One frame of work: <paramref name="dt"/> seconds pass.</summary>
    internal void Advance(float dt)
    {
        if (TargetLost())
        {
            Finish();
            return;
        }
        if (IsPaused) return;
        _clock += dt;
        if (_phase == Phase.Delayed)
        {
            if (_clock < Delay - EndTolerance) return;
            Begin();
            if (_phase != Phase.Running) return;
        }

        var elapsed = Math.Max(0, _clock - Delay);
        if (Duration <= 0 || (Loops >= 0 && elapsed >= TotalDuration - EndTolerance))
        {
            Apply(FinalProgress);
            if (_phase != Phase.Running) return;
            Finish();
            Invoke(_onComplete, "OnComplete");
            return;
        }
        if (Loops < 0 && elapsed >= Cycle)
        {
            // Keep an endless tween's clock small so it stays precise however long it runs.
            elapsed %= Cycle;
            _clock = Delay + elapsed;
        }
        Apply(ProgressAt(elapsed));
    }

    /// <summary>The tween's target went away: it ends without callbacks.</summary>
    internal bool TargetLost() =>
        (Target != null && !Target.IsAlive) || (_alphaTarget is Component c && !c.IsAlive);

    private void Begin()
    {
        _phase = Phase.Running;
        Invoke(_onStart, "OnStart");
        if (_phase != Phase.Running || TargetLost()) return;
        if (_kind == TweenKind.Alpha)
        {
            _alphaTarget = Target!.GetComponent<IAlphaTarget>();
            if (_alphaTarget == null) Log.Warning($"Alpha tween on \"{Target.Path}\": the object has no alpha target; the tween only keeps time.");
        }
        if (!_fromKnown) _from = ReadCurrent();
        _fromKnown = true;
        if (!_driveX) _to.X = _from.X;
        if (!_driveY) _to.Y = _from.Y;
    }

    private Vector4 ReadCurrent()
    {
        var t = Target!.Transform;
        return _kind switch
        {
            TweenKind.Alpha => new Vector4(_alphaTarget?.Alpha ?? _to.X, 0, 0, 0),
            TweenKind.Scale => new Vector4(t.LocalScale, 0, 0),
            TweenKind.Move => new Vector4(t.Position, 0, 0),
            TweenKind.MoveLocal => new Vector4(t.AnchoredPosition, 0, 0),
            TweenKind.Rotate => new Vector4(t.LocalRotation, 0, 0, 0),
            _ => _from,
        };
    }

    private float FinalProgress => LoopType == LoopType.PingPong ? 0 : 1;

    /// <summary>Position within the current pass (0 = start value, 1 = end value) after <paramref name="elapsed"/> seconds.</summary>
    private float ProgressAt(double elapsed)
    {
        if (Duration <= 0 || (Loops >= 0 && elapsed >= TotalDuration - EndTolerance)) return FinalProgress;
        var cycle = Cycle;
        var phase = elapsed < cycle ? elapsed : elapsed % cycle;
        if (LoopType == LoopType.PingPong && phase > Duration) phase = cycle - phase;
        return (float)(phase / Duration);
    }

    private void Apply(float progress)
    {
        var k = _curve?.Evaluate(progress) ?? Easing.Evaluate(Ease, progress);
        var value = _from + (_to - _from) * k;
        switch (_kind)
        {
            case TweenKind.Alpha:
                if (_alphaTarget != null) _alphaTarget.Alpha = value.X;
                break;
            case TweenKind.Rotate:
                Target!.Transform.LocalRotation = value.X;
                break;
            case TweenKind.Scale:
                Target!.Transform.LocalScale = OnDrivenAxes(Target.Transform.LocalScale, ref value);
                break;
            case TweenKind.Move:
                Target!.Transform.Position = OnDrivenAxes(Target.Transform.Position, ref value);
                break;
            case TweenKind.MoveLocal:
                Target!.Transform.AnchoredPosition = OnDrivenAxes(Target.Transform.AnchoredPosition, ref value);
                break;
        }
        if (IsFloatValued) Invoke(_onUpdateFloat, value.X);
        else if (IsVectorValued) Invoke(_onUpdateVector, new Vector2(value.X, value.Y));
        else Invoke(_onUpdateColor, new Color(value.X, value.Y, value.Z, value.W));
    }

    /// <summary>The tweened value on driven axes, the current one elsewhere; also what the update callback reports.</summary>
    private Vector2 OnDrivenAxes(Vector2 current, ref Vector4 value)
    {
        if (!_driveX) value.X = current.X;
        if (!_driveY) value.Y = current.Y;
        return new Vector2(value.X, value.Y);
    }

    private void Finish()
    {
        _phase = Phase.Finished;
        _engine.OnFinished();
    }

    private void Invoke(Action? callback, string name)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"Tween {name} on {Describe()}"); }
    }

    private void Invoke<T>(Action<T>? callback, T value)
    {
        if (callback == null) return;
        try { callback(value); }
        catch (Exception e) { Log.Exception(e, $"Tween OnUpdate on {Describe()}"); }
    }

    private string Describe() => Target != null ? $"\"{Target.Path}\"" : "a value";
}
