namespace Quilbyland.Engine;

/// <summary>What a tween drives. Value kinds only report through their update callback.</summary>
internal enum TweenKind
{
    Alpha,
    Scale,
    Move,
    MoveLocal,
    Rotate,
    FloatValue,
    VectorValue,
    ColorValue,
}
