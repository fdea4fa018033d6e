using Orbelin.WebToon.Elements;

namespace Orbelin.WebToon.Animation;

/// <summary>An animation that does one frame of work on its element while the element's page is visible.</summary>
public interface IAnimation
{
    void RunDelta(ChildUIElement element);
}
