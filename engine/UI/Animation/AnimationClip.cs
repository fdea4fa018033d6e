/*
 * Builds a motion out of keyed tracks and samples it into a pose. The building methods turn tuples
 * into one track and pass it to AddTrack, which returns the clip so calls can be chained. Sample
 * converts a fraction of the clip's length to seconds and stores the value of each track in the
 * pose, without touching a scene object.
 */
using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// Keyed tracks on targets below an animator: positions, scales, rotations, alphas and active flags.
/// Key times are seconds; the clip lasts until its last key unless <see cref="Length"/> is set.
/// </summary>
public sealed class AnimationClip : IStateMotion
{
    private readonly List<AnimationTrack> _tracks = [];
    private float? _length;

    public AnimationClip(string name = "") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>
    /// While no length is set, this is worked out from the tracks on each read, so it follows later
    /// AddTrack calls; a clip without tracks gives 0.
    /// </summary>
    public float Length
    {
        get => _length ?? (_tracks.Count == 0 ? 0 : _tracks.Max(t => t.EndTime));
        set => _length = Math.Max(0, value);
    }

    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    public AnimationClip Move(string targetPath, params (float Time, Vector2 Position)[] keys) =>
        AddTrack(new AnimationTrack(targetPath, AnimatedProperty.AnchoredPosition, keys.Select(k => new AnimationKey(k.Time, k.Position))));

    public AnimationClip Scale(string targetPath, params (float Time, Vector2 Scale)[] keys) =>
        AddTrack(new AnimationTrack(targetPath, AnimatedProperty.Scale, keys.Select(k => new AnimationKey(k.Time, k.Scale))));

    public AnimationClip Rotate(string targetPath, params (float Time, float Degrees)[] keys) =>
        AddTrack(new AnimationTrack(targetPath, AnimatedProperty.Rotation, keys.Select(k => new AnimationKey(k.Time, new Vector2(k.Degrees, 0)))));

    public AnimationClip Fade(string targetPath, params (float Time, float Alpha)[] keys) =>
        AddTrack(new AnimationTrack(targetPath, AnimatedProperty.Alpha, keys.Select(k => new AnimationKey(k.Time, new Vector2(k.Alpha, 0)))));

    public AnimationClip SetActive(string targetPath, params (float Time, bool Active)[] keys) =>
        AddTrack(new AnimationTrack(targetPath, AnimatedProperty.Active, keys.Select(k => new AnimationKey(k.Time, new Vector2(k.Active ? 1 : 0, 0)))));

    public void Sample(float normalizedTime, AnimationPose pose)
    {
        // With a length of 2 seconds, 0.25 samples at 0.5 seconds. If two tracks share a path and
        // property, the one added later wins.
        var time = normalizedTime * Length;
        foreach (var track in _tracks) pose.Set(track.TargetPath, track.Property, track.Evaluate(time));
    }
}
