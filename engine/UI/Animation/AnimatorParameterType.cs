namespace Quilbyland.Engine;

public enum AnimatorParameterType
{
    Float,
    Integer,
    Bool,
    /// <summary>A switch that stays on until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
