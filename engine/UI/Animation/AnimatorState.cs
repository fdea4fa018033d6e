namespace Quilbyland.Engine;

/// <summary>A named state of an animator controller: the motion it plays, how it plays it, and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(string name, IStateMotion? motion, bool loop)
    {
        Name = name;
        Motion = motion;
        Loop = loop;
    }

    public string Name { get; }
    public IStateMotion? Motion { get; set; }

    /// <summary>Whether the motion starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// A float parameter that sets the state's normalised time instead of the clock, so that a value
    /// (a scroll fraction, say) scrubs the motion.
    /// </summary>
    public string? TimeParameter { get; set; }

    /// <summary>Checked in order; the first that can be taken is.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
