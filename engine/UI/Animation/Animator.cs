/*
 * Drives a state machine whose current state, and during a blend also a next state, each carry a
 * normalized time where 1 is one full pass of the motion. Step advances those times, then either
 * finishes a running blend or looks for a transition, which Take turns into a jump (EnterState) or
 * a blend (BeginBlend). Apply then samples the motions into poses, mixes them into one output list
 * and writes it to targets found by path. Rebind must have entered a state, or Play been called,
 * before Step does anything.
 */
using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object in Update: advances the current state on the
/// frame clock, takes the first transition whose conditions (and exit time) allow it, blends the two
/// poses during a transition, and writes the result to the targets below the object.
/// Parameters are set by name; setting one the controller does not declare, or with the wrong type,
/// logs a warning and changes nothing. One transition is taken per frame at most.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Parameters of all types share this map as numbers; bools and triggers are 0 or 1.
    /// </summary>
    private readonly Dictionary<string, double> _values = [];
    /// <summary>
    /// Holds parameter names and, prefixed with "path:", target paths already warned about, so a
    /// mistake repeated each frame logs once. Rebind does not clear it.
    /// </summary>
    private readonly HashSet<string> _warned = [];
    /// <summary>
    /// Failed lookups are cached too, as null, so an object added later under such a path is not
    /// found until Rebind clears the map.
    /// </summary>
    private readonly Dictionary<string, RectTransform?> _targets = [];
    private readonly AnimationPose _currentPose = new();
    private readonly AnimationPose _nextPose = new();
    /// <summary>
    /// Where properties stood when the running blend first needed them, for those the source state
    /// does not animate.
    /// </summary>
    private readonly Dictionary<(string Path, AnimatedProperty Property), Vector2> _blendStart = [];
    /// <summary>
    /// The finished values are gathered here before the first one is written, so reads made while
    /// blending see the objects as they were before this pass.
    /// </summary>
    private readonly List<KeyValuePair<(string Path, AnimatedProperty Property), Vector2>> _output = [];

    private AnimatorController? _controller;
    private AnimatorState? _current;
    private AnimatorState? _next;
    private float _currentTime;
    private float _nextTime;
    private float _transitionDuration;
    private float _transitionElapsed;
    /// <summary>
    /// True from entering a state by a jump until the first Step that finds no transition;
    /// ExitTimeReached uses it to let an exit time of 0 count.
    /// </summary>
    private bool _freshState;
    private bool _bound;

    public AnimatorController? Controller
    {
        get => _controller;
        // Assigning resets state and parameters, even when it is the same controller again.
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the frame time for every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// Whether switching the object off and on again keeps the state and parameters; otherwise it
    /// starts over from the default state with the default parameters.
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    public bool IsInTransition => _next != null;

    private string Where => GameObject != null ? GameObject.Path : "(not attached)";

    // ---- parameters ----------------------------------------------------------------------------

    public void SetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 0);
    public void SetBool(string name, bool value) => SetValue(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public void SetInteger(string name, int value) => SetValue(name, AnimatorParameterType.Integer, value);
    public void SetFloat(string name, float value) => SetValue(name, AnimatorParameterType.Float, value);

    public bool GetBool(string name) => GetValue(name, AnimatorParameterType.Bool) != 0;
    public bool GetTrigger(string name) => GetValue(name, AnimatorParameterType.Trigger) != 0;
    public int GetInteger(string name) => (int)GetValue(name, AnimatorParameterType.Integer);
    public float GetFloat(string name) => (float)GetValue(name, AnimatorParameterType.Float);

    /// <summary>
    /// The type must match as well as the name. A failed check makes setters do nothing and getters
    /// return 0 or false. The warning is keyed by name alone, so a second misuse of that name with
    /// another type stays quiet.
    /// </summary>
    private bool CheckParameter(string name, AnimatorParameterType type)
    {
        if (_controller != null && _controller.Parameters.TryGetValue(name, out var p) && p.Type == type) return true;
        if (_warned.Add(name))
            Log.Warning($"Animator on \"{Where}\" has no {type} parameter \"{name}\".");
        return false;
    }

    private void SetValue(string name, AnimatorParameterType type, double value)
    {
        if (CheckParameter(name, type)) _values[name] = value;
    }

    private double GetValue(string name, AnimatorParameterType type) =>
        CheckParameter(name, type) && _values.TryGetValue(name, out var v) ? v : 0;

    // ---- states --------------------------------------------------------------------------------

    public AnimatorStateInfo GetCurrentStateInfo() => Info(_current, _currentTime);

    /// <summary>The state being blended in, or an empty info when no transition runs.</summary>
    public AnimatorStateInfo GetNextStateInfo() => _next == null ? new AnimatorStateInfo("", 0, 0, false) : Info(_next, _nextTime);

    /// <summary>
    /// The time is passed on unwrapped: a looping state in the middle of its third pass reports
    /// 2.5.
    /// </summary>
    private static AnimatorStateInfo Info(AnimatorState? state, float time) =>
        state == null ? new AnimatorStateInfo("", 0, 0, false) : new AnimatorStateInfo(state.Name, time, state.Motion?.Length ?? 0, state.Loop);

    /// <summary>Jumps to a state now (cancelling any transition) and shows its pose at once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (FindStateOrWarn(stateName) is not { } state) return;
        EnterState(state, normalizedTime);
        Apply();
    }

    /// <summary>Blends from the current state into another over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        if (FindStateOrWarn(stateName) is not { } state) return;
        // Without a state to blend from, or without a duration, this becomes a jump.
        if (_current == null || seconds <= 0)
        {
            Play(stateName, normalizedTime);
            return;
        }
        // During a running blend this replaces the state being blended in; the current state stays
        // the source and the blend starts again at 0.
        BeginBlend(state, normalizedTime, seconds);
    }

    /// <summary>Back to the default state and parameter values.</summary>
    public void Rebind()
    {
        // Cached targets are dropped with the values, so paths are looked up afresh under the
        // object's present children.
        _values.Clear();
        _targets.Clear();
        _current = _next = null;
        _bound = _controller != null;
        if (_controller == null) return;
        foreach (var p in _controller.Parameters.Values) _values[p.Name] = p.DefaultValue;
        if (_controller.DefaultState is { } state)
        {
            EnterState(state, 0);
            // A controller may be assigned before the component is attached; there is then no
            // object to write to, and the pose waits for a later call.
            if (GameObject != null) Apply();
        }
    }

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds and applies the pose (the frame does this in Update).</summary>
    public void Step(float deltaTime)
    {
        if (_controller == null || _current == null) return;
        var dt = deltaTime * Speed;
        // No transition is searched for while a blend runs, nor in the step that ends it. Both
        // states keep moving, and the elapsed time is scaled by Speed too: a blend of 0.5 seconds
        // takes 0.25 at Speed 2.
        if (_next != null)
        {
            _currentTime = Advance(_current, _currentTime, dt);
            _nextTime = Advance(_next, _nextTime, dt);
            _transitionElapsed += dt;
            if (_transitionElapsed >= _transitionDuration)
            {
                _current = _next;
                // The destination carries on from the time it reached during the blend, so its
                // motion does not restart.
                _currentTime = _nextTime;
                _next = null;
                _freshState = false;
            }
        }
        else
        {
            // The time before the step is kept because a looping exit time is tested as a crossing
            // between the two times.
            var previous = _currentTime;
            _currentTime = Advance(_current, _currentTime, dt);
            if (FindTransition(previous, _currentTime) is { } t) Take(t);
            else _freshState = false;
        }
        Apply();
    }

    protected internal override void OnEnable()
    {
        // The first enable binds in either case; later ones keep the state only if asked to.
        if (!_bound || !KeepStateOnDisable) Rebind();
    }

    protected internal override void Update() => Step(Engine.Time.DeltaTime);

    private AnimatorState? FindStateOrWarn(string name)
    {
        var state = _controller?.FindState(name);
        if (state == null) Log.Warning($"Animator on \"{Where}\" has no state \"{name}\".");
        return state;
    }

    private void EnterState(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _currentTime = normalizedTime;
        _next = null;
        _freshState = true;
    }

    private void BeginBlend(AnimatorState destination, float offset, float seconds)
    {
        _next = destination;
        _nextTime = offset;
        _transitionDuration = seconds;
        _transitionElapsed = 0;
        // Start values from an earlier blend would be out of date, so they are read again on
        // demand.
        _blendStart.Clear();
    }

    private float Advance(AnimatorState state, float time, float dt)
    {
        // The parameter is the normalized time itself, so neither the frame time nor a speed has
        // an effect on such a state.
        if (state.TimeParameter != null) return GetFloat(state.TimeParameter);
        var length = state.Motion?.Length ?? 0;
        // A state without length is over as soon as it has run.
        if (length <= 0) return dt > 0 ? Math.Max(time, 1f) : time;
        // Dividing by the length turns seconds into passes: 0.5 seconds of a 2 second motion at
        // speed 1 adds 0.25. The result is not wrapped, which exit times above 1 rely on.
        return time + dt * state.Speed / length;
    }

    /// <summary>
    /// Returns the first match, so order is priority, with any-state transitions ahead of the
    /// state's own. An any-state transition into the current state is skipped unless it allows
    /// that, since a condition that stays true would otherwise restart the state again and again.
    /// </summary>
    private AnimatorTransition? FindTransition(float previous, float now)
    {
        foreach (var t in _controller!.AnyStateTransitions)
            if ((t.Destination != _current || t.CanTransitionToSelf) && CanTake(t, previous, now, loop: false)) return t;
        foreach (var t in _current!.Transitions)
            if (CanTake(t, previous, now, _current.Loop)) return t;
        return null;
    }

    private bool CanTake(AnimatorTransition t, float previous, float now, bool loop)
    {
        // A transition with neither exit time nor conditions is not taken; it would otherwise fire
        // at once.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, previous, now, loop)) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        return true;
    }

    /// <summary>
    /// Without looping, or for an exit time of 1 or more, it is enough to have got that far, so 2.5
    /// means after two and a half passes. Below 1 in a loop, only the crossing frame counts: for
    /// exit time 0.75, going from 1.7 to 1.8 raises the floor from 0 to 1 and passes, while 1.8 to
    /// 1.9 does not. Conditions that become true after the crossing wait for the next pass.
    /// </summary>
    private bool ExitTimeReached(float exitTime, float previous, float now, bool loop)
    {
        if (!loop || exitTime >= 1f) return now >= exitTime;
        // Looping: the frame in which some loop passes the exit fraction. A state entered this
        // frame counts as starting just before 0, so an exit time of 0 is reached at once.
        var from = _freshState ? previous - 1e-6f : previous;
        return Math.Floor(now - exitTime) > Math.Floor(from - exitTime);
    }

    private bool Holds(AnimatorCondition c)
    {
        // A condition on an undeclared parameter fails in all modes, IfNot and NotEqual included.
        if (_controller == null || !_controller.Parameters.ContainsKey(c.Parameter)) return false;
        var v = _values.GetValueOrDefault(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        // Triggers are used up here and not when tested, so one checked by a transition that is
        // not taken stays set.
        foreach (var c in t.Conditions)
            if (_controller!.Parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                _values[c.Parameter] = 0;
        if (t.Duration <= 0) EnterState(t.Destination, t.Offset);
        else BeginBlend(t.Destination, t.Offset, t.Duration);
    }

    // ---- poses ---------------------------------------------------------------------------------

    private static float SampleTime(AnimatorState state, float time) =>
        state.Loop ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);

    private void Apply()
    {
        if (_current == null) return;
        _currentPose.Clear();
        _current.Motion?.Sample(SampleTime(_current, _currentTime), _currentPose);
        _output.Clear();
        if (_next == null)
        {
            _output.AddRange(_currentPose.Values);
        }
        else
        {
            _nextPose.Clear();
            _next.Motion?.Sample(SampleTime(_next, _nextTime), _nextPose);
            // The weight of the destination: 0.1 seconds into a 0.4 second blend gives 0.25, which
            // puts a value going from 0 to 100 at 25.
            var w = _transitionDuration > 0 ? Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f) : 1f;
            foreach (var (key, to) in _nextPose.Values)
            {
                // A property only the destination animates blends from where it stood when the blend began.
                if (!_currentPose.Values.TryGetValue(key, out var from))
                {
                    // The start is read once per blend and kept, because the object already holds
                    // a blended value on the next frame and reading it again would shift the
                    // start.
                    if (!_blendStart.TryGetValue(key, out from))
                    {
                        if (Resolve(key.Path) is not { } target) continue;
                        _blendStart[key] = from = Read(target, key.Property);
                    }
                }
                // An active flag cannot be mixed, so it switches half way.
                var value = key.Property == AnimatedProperty.Active ? (w >= 0.5f ? to : from) : Vector2.Lerp(from, to, w);
                _output.Add(new(key, value));
            }
            // Properties that only the source animates keep its full value until the blend ends;
            // after that they are no longer written and stay as they are.
            foreach (var pair in _currentPose.Values)
                if (!_nextPose.Values.ContainsKey(pair.Key)) _output.Add(pair);
        }
        foreach (var (key, value) in _output)
            if (Resolve(key.Path) is { } target) Write(target, key.Property, value);
    }

    private RectTransform? Resolve(string path)
    {
        if (path.Length == 0) return Transform;
        // A cached target that has been destroyed is looked up again, so a replacement at the same
        // path is picked up.
        if (_targets.TryGetValue(path, out var cached) && (cached == null || cached.GameObject.IsAlive)) return cached;
        var found = Transform.Find(path);
        if (found == null && _warned.Add("path:" + path))
            Log.Warning($"Animator on \"{Where}\" finds no object at \"{path}\".");
        _targets[path] = found;
        return found;
    }

    /// <summary>
    /// Gives values in the same layout as the keys, with single numbers in X, so they can be
    /// blended directly. An object without an alpha target reads as fully opaque.
    /// </summary>
    private static Vector2 Read(RectTransform t, AnimatedProperty property) => property switch
    {
        AnimatedProperty.AnchoredPosition => t.AnchoredPosition,
        AnimatedProperty.Scale => t.LocalScale,
        AnimatedProperty.Rotation => new Vector2(t.LocalRotation, 0),
        AnimatedProperty.Alpha => new Vector2(t.GameObject.GetComponent<IAlphaTarget>()?.Alpha ?? 1f, 0),
        AnimatedProperty.Active => new Vector2(t.GameObject.ActiveSelf ? 1 : 0, 0),
        _ => Vector2.Zero,
    };

    private static void Write(RectTransform t, AnimatedProperty property, Vector2 value)
    {
        switch (property)
        {
            case AnimatedProperty.AnchoredPosition: t.AnchoredPosition = value; break;
            case AnimatedProperty.Scale: t.LocalScale = value; break;
            case AnimatedProperty.Rotation: t.LocalRotation = value.X; break;
            case AnimatedProperty.Alpha:
                // Without an alpha target the value is dropped silently.
                if (t.GameObject.GetComponent<IAlphaTarget>() is { } alpha) alpha.Alpha = value.X;
                break;
            case AnimatedProperty.Active: t.GameObject.SetActive(value.X >= 0.5f); break;
        }
    }
}
