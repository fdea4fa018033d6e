namespace Quilbyland.Engine;

/// <summary>A test of one parameter; the threshold is used by the comparisons.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, double Threshold = 0);
