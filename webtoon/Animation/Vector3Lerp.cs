using System.Numerics;
using Orbelin.WebToon.Document;

namespace Orbelin.WebToon.Animation;

/// <summary>The two timed vectors of a vector animation and the pivot the element takes while it runs.</summary>
public readonly record struct Vector3Lerp(Vector2 Pivot, float StartTime, Vector3 StartVector3, float EndTime, Vector3 EndVector3)
{
    public static Vector3Lerp From(LerpData? data) => data is null
        ? default
        : new(data.Pivot.ToVector2(), data.StartTime, data.StartVector3.ToVector3(), data.EndTime, data.EndVector3.ToVector3());

    /// <summary>Start + (end − start)·t, per component; t is not clamped.</summary>
    public Vector3 Lerp(float t) => StartVector3 + (EndVector3 - StartVector3) * t;

    /// <summary>(x − start) / (end − start), not clamped: NaN when the two times are equal.</summary>
    public float GetNormalizedTime(float x) => (x - StartTime) / (EndTime - StartTime);
}
