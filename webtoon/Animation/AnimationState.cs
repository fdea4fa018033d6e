namespace Orbelin.WebToon.Animation;

/// <summary>Where a time animation is: holding its start value, running, or holding its end value.</summary>
public enum AnimationState
{
    Waiting = 0,
    Playing = 1,
    Played = 2,
}
