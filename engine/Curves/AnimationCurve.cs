namespace Quilbyland.Engine;

/// <summary>
/// A value over time given by keys, kept sorted by time (at most one key per time). Between two keys
/// the curve is a cubic Hermite spline built from the left key's out-tangent and the right key's
/// in-tangent, each scaled by the interval. A weighted side turns the segment into a cubic Bezier in
/// both time and value whose control point lies at weight x interval along the tangent; the default
/// weight 1/3 gives back the Hermite segment. An infinite tangent on either side makes the segment a
/// step that holds the left key's value. Outside the keys the wrap modes apply (clamped by default).
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    // Keys added by time and value alone get tangents smoothed from their neighbours, re-smoothed as keys arrive.
    private readonly List<bool> _autoTangents = [];

    public AnimationCurve() { }

    public AnimationCurve(params IEnumerable<Keyframe> keys)
    {
        foreach (var key in keys) AddKey(key);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;
    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>Adds a key with the tangents it carries; returns its index, or -1 if a key already sits at its time.</summary>
    public int AddKey(Keyframe key) => Insert(key, autoTangents: false);

    /// <summary>Adds a key whose tangents are smoothed from its neighbours; returns its index, or -1 if a key already sits at that time.</summary>
    public int AddKey(float time, float value) => Insert(new Keyframe(time, value), autoTangents: true);

    public void RemoveKey(int index)
    {
        _keys.RemoveAt(index);
        _autoTangents.RemoveAt(index);
        SmoothAround(index - 1, index);
    }

    /// <summary>A flat curve with the value <paramref name="value"/> from one time to another.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line between two points.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var span = timeEnd - timeStart;
        var slope = span == 0 ? 0 : (valueEnd - valueStart) / span;
        return new(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>A smooth step between two points: flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0) return 0;
        var first = _keys[0];
        var last = _keys[count - 1];
        if (count == 1 || float.IsNaN(time)) return first.Value;

        double t = time;
        if (t < first.Time)
        {
            if (PreWrapMode == CurveWrapMode.Clamp) return first.Value;
            t = Wrap(t, first.Time, last.Time, PreWrapMode);
        }
        else if (t > last.Time)
        {
            if (PostWrapMode == CurveWrapMode.Clamp) return last.Value;
            t = Wrap(t, first.Time, last.Time, PostWrapMode);
        }

        var right = FirstKeyAfter(t);
        if (right >= count) return last.Value;
        return (float)EvaluateSegment(_keys[right - 1], _keys[right], t);
    }

    private static double Wrap(double t, double first, double last, CurveWrapMode mode)
    {
        var span = last - first;
        if (mode == CurveWrapMode.Loop) return first + PositiveModulo(t - first, span);
        var p = PositiveModulo(t - first, 2 * span);
        return first + (p > span ? 2 * span - p : p);
    }

    private static double PositiveModulo(double x, double m)
    {
        var r = x % m;
        return r < 0 ? r + m : r;
    }

    /// <summary>Index of the first key whose time is after <paramref name="t"/> (1 at least, since t is at or past the first key).</summary>
    private int FirstKeyAfter(double t)
    {
        int lo = 1, hi = _keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= t) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static double EvaluateSegment(in Keyframe left, in Keyframe right, double t)
    {
        double interval = right.Time - left.Time;
        double m0 = left.OutTangent, m1 = right.InTangent;
        if (double.IsInfinity(m0) || double.IsInfinity(m1)) return left.Value;

        var u = (t - left.Time) / interval;
        var outWeighted = (left.WeightedMode & WeightedMode.Out) != 0;
        var inWeighted = (right.WeightedMode & WeightedMode.In) != 0;
        if (!outWeighted && !inWeighted) return Hermite(left.Value, m0 * interval, right.Value, m1 * interval, u);

        // Weights outside 0..1 would let the Bezier run backwards in time; clamped, time is monotonic in s.
        var w0 = outWeighted ? Math.Clamp(left.OutWeight, 0, 1) : Keyframe.DefaultWeight;
        var w1 = inWeighted ? Math.Clamp(right.InWeight, 0, 1) : Keyframe.DefaultWeight;
        var s = SolveBezierParameter(w0, 1 - w1, u);
        return Bezier(left.Value, left.Value + m0 * w0 * interval, right.Value - m1 * w1 * interval, right.Value, s);
    }

    private static double Hermite(double p0, double m0, double p1, double m1, double u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * m1;
    }

    private static double Bezier(double p0, double p1, double p2, double p3, double s)
    {
        var r = 1 - s;
        return r * r * r * p0 + 3 * r * r * s * p1 + 3 * r * s * s * p2 + s * s * s * p3;
    }

    /// <summary>How closely the Bezier parameter is pinned down: far below what a float value can show.</summary>
    private const double ParameterTolerance = 1e-13;

    /// <summary>
    /// Finds s in 0..1 where the Bezier with time control points 0, <paramref name="c1"/>, <paramref name="c2"/>, 1
    /// reaches <paramref name="u"/>. It stops when the bracket around s is narrow, not when the time is close:
    /// where the time curve is flat (both weights near 1) a tiny time error still leaves s, and the value, far off.
    /// Newton steps stay inside the bracket; once a step is small, the next point is set as far past it again, so
    /// that the bracket closes from the side Newton does not reach; three steps without halving the bracket bisect.
    /// </summary>
    private static double SolveBezierParameter(double c1, double c2, double u)
    {
        double lo = 0, hi = 1, s = u, width = 1;
        var slowSteps = 0;
        while (hi - lo > ParameterTolerance)
        {
            var error = Bezier(0, c1, c2, 1, s) - u;
            if (error == 0) return s;
            if (error > 0) hi = s;
            else lo = s;
            slowSteps = hi - lo <= width / 2 ? 0 : slowSteps + 1;
            width = hi - lo;
            var r = 1 - s;
            var slope = 3 * (r * r * c1 + 2 * r * s * (c2 - c1) + s * s * (1 - c2));
            var next = slope > 0 ? s - error / slope : double.NaN;
            var step = next - s;
            if (Math.Abs(step) < 1e-3) next += Math.CopySign(Math.Max(Math.Abs(step), ParameterTolerance / 2), step);
            s = slowSteps < 3 && next > lo && next < hi ? next : (lo + hi) / 2;
        }
        return (lo + hi) / 2;
    }

    private int Insert(Keyframe key, bool autoTangents)
    {
        var index = FirstIndexAtOrAfter(key.Time);
        if (index < _keys.Count && _keys[index].Time == key.Time) return -1;
        _keys.Insert(index, key);
        _autoTangents.Insert(index, autoTangents);
        SmoothAround(index - 1, index + 1);
        return index;
    }

    private int FirstIndexAtOrAfter(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time < time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void SmoothAround(int from, int to)
    {
        for (var i = Math.Max(0, from); i <= Math.Min(to, _keys.Count - 1); i++)
            if (_autoTangents[i]) _keys[i] = _keys[i] with { InTangent = AutoTangent(i), OutTangent = AutoTangent(i) };
    }

    /// <summary>
    /// An end key points at its neighbour (so two such keys make a straight line); an inner key takes the
    /// slope between its neighbours, flattened at a peak or a dip so the curve never overshoots there.
    /// </summary>
    private float AutoTangent(int i)
    {
        var n = _keys.Count;
        if (n < 2) return 0;
        var key = _keys[i];
        if (i == 0) return Slope(key, _keys[1]);
        if (i == n - 1) return Slope(_keys[n - 2], key);
        var prev = _keys[i - 1];
        var next = _keys[i + 1];
        if ((key.Value - prev.Value) * (next.Value - key.Value) <= 0) return 0;
        return Slope(prev, next);
    }

    private static float Slope(in Keyframe a, in Keyframe b) => (b.Value - a.Value) / (b.Time - a.Time);
}
