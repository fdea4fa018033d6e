namespace Quilbyland.Engine;

/// <summary>
/// Where an animator is in a state. <see cref="NormalizedTime"/> counts plays: 0.5 is half-way through the
/// first, 2.25 a quarter into the third loop; a state that does not loop keeps counting past 1 while it
/// holds its last pose.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
