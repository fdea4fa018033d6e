using Quilbyland.Engine;

namespace Vandril.Corvex.ScrollSnap;

/// <summary>A component told which element a snapping row stopped at.</summary>
public abstract class ISnapListener : Component
{
    public abstract void OnSnap(int objectIndex);
}
