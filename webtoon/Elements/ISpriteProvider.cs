using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>Shows the part's image <c>imageId</c> in an element's image, now or once it is loaded (coloured white then).</summary>
public interface ISpriteProvider
{
    void SetSprite(Image image, string imageId);
}
