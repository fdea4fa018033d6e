namespace Quilbyland.Engine;

/// <summary>
/// The data of an animation state machine, shared by any number of <see cref="Animator"/>s: typed
/// parameters with starting values, states (the first added is the default), transitions between
/// states, and transitions from any state, which are checked first.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];
    private readonly Dictionary<string, AnimatorParameter> _parameters = [];

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyDictionary<string, AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, IStateMotion? motion = null, bool loop = false)
    {
        if (FindState(name) != null) throw new ArgumentException($"The controller already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(name, motion, loop);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, double defaultValue = 0)
    {
        if (!_parameters.TryAdd(name, new AnimatorParameter(name, type, defaultValue)))
            throw new ArgumentException($"The controller already has a parameter \"{name}\".", nameof(name));
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Integer, defaultValue);
    public AnimatorController AddFloat(string name, float defaultValue = 0) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
}
