namespace Orbelin.WebToon.Animation;

/// <summary>An animation that can go back to its initial state, so it plays again when the reader comes back.</summary>
public interface IResetAnimation
{
    void ResetAnimation();
}
