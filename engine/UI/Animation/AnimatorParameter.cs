namespace Quilbyland.Engine;

/// <summary>A named value of an animator controller and its starting value (bools and triggers: 1 on, 0 off).</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);
