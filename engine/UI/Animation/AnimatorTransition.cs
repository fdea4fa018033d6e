namespace Quilbyland.Engine;

/// <summary>
/// A way out of a state. It is taken when all its conditions hold and, with an exit time, once the
/// state's normalised time has reached <see cref="ExitTime"/> (in a looping state with an exit time
/// below 1: in the frame each loop passes it). A transition with neither conditions nor exit time is
/// never taken. Taking it switches off the triggers it tests; over <see cref="Duration"/> seconds the
/// two states' poses blend.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may start.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds over which the source blends into the destination; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, double threshold = 0)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0, seconds);
        return this;
    }
}
