using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// The keys of one property of one target, the target named by a '/'-separated path below the
/// animator's object ("" for the object itself). Values are interpolated linearly between keys and
/// held before the first and after the last; the active flag steps to each key's value.
/// </summary>
public sealed class AnimationTrack
{
    private readonly AnimationKey[] _keys;

    public AnimationTrack(string targetPath, AnimatedProperty property, IEnumerable<AnimationKey> keys)
    {
        TargetPath = targetPath;
        Property = property;
        _keys = [.. keys.OrderBy(k => k.Time)];
        if (_keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
    }

    public string TargetPath { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<AnimationKey> Keys => _keys;
    public float EndTime => _keys[^1].Time;

    public Vector2 Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        // The last key at or before the time.
        int lo = 0, hi = _keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[hi];
        if (Property == AnimatedProperty.Active || b.Time <= a.Time) return a.Value;
        return Vector2.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }
}
