/*
 * Maps a pair of target path and property to one value, as the hand-over between sampling a motion
 * and blending or writing it. Setting a pair again replaces its value, and Clear lets one instance
 * be refilled for the next sample.
 */
using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>Property values sampled from a motion, by target path and property, before the animator applies them.</summary>
public sealed class AnimationPose
{
    private readonly Dictionary<(string Path, AnimatedProperty Property), Vector2> _values = [];

    public int Count => _values.Count;

    public void Set(string targetPath, AnimatedProperty property, Vector2 value) => _values[(targetPath, property)] = value;

    public void Set(string targetPath, AnimatedProperty property, float value) => Set(targetPath, property, new Vector2(value, 0));

    public bool TryGet(string targetPath, AnimatedProperty property, out Vector2 value) => _values.TryGetValue((targetPath, property), out value);

    public void Clear() => _values.Clear();

    /// <summary>
    /// The live dictionary, not a copy, so clearing the pose also empties what the caller holds.
    /// </summary>
    internal Dictionary<(string Path, AnimatedProperty Property), Vector2> Values => _values;
}
