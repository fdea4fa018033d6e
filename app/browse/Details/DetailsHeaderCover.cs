using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;

namespace Vandril.Quilby.Browse.Details;

/// <summary>Puts an arrived header cover on a details screen: as wide as the screen, its own aspect, the placeholder gone.</summary>
public static class DetailsHeaderCover
{
    public static Sprite Show(ComicBookDetailsParts parts, Texture2D texture)
    {
        parts.CoverPlaceholder.SetActive(false);
        var width = parts.Canvas.Size.X;
        parts.Cover.Transform.SizeDelta = new Vector2(width, width * texture.Height / texture.Width);
        var sprite = Sprite.Create(texture);
        parts.Cover.Sprite = sprite;
        parts.Cover.Color = Color.White;
        parts.Cover.PreserveAspect = true;
        parts.Cover.GameObject.SetActive(true);
        parts.CoverIcon.SetActive(true);
        return sprite;
    }
}
