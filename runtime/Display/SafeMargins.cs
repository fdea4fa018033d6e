using System.Numerics;

namespace Vandril.Corvex.Components;

/// <summary>
/// The anchors a safe-area panel last applied: <see cref="topPoint"/> and <see cref="bottomPoint"/> are the
/// lower and upper anchor of a portrait layout, <see cref="leftPoint"/> and <see cref="rightPoint"/> those of
/// a landscape one.
/// </summary>
public readonly record struct SafeMargins(Vector2 topPoint, Vector2 bottomPoint, Vector2 leftPoint, Vector2 rightPoint);
