using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// Puts an arrived header cover on a details screen: as wide as the screen, its own aspect, the placeholder
/// gone. The width comes from the layout pass, not from the canvas as it stands now: a cover served from
/// memory arrives while the screen starts, before the canvas has its size.
/// </summary>
public static class DetailsHeaderCover
{
    public static Sprite Show(ComicBookDetailsParts parts, Texture2D texture)
    {
        parts.CoverPlaceholder.SetActive(false);
        var t = parts.Cover.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = Vector2.One;
        t.SizeDelta = new Vector2(0, t.SizeDelta.Y);
        var fitter = parts.Cover.GameObject.GetComponent<AspectRatioFitter>() ?? parts.Cover.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.WidthControlsHeight;
        fitter.AspectRatio = texture.Height > 0 ? (float)texture.Width / texture.Height : 1f;
        var sprite = Sprite.Create(texture);
        parts.Cover.Sprite = sprite;
        parts.Cover.Color = Color.White;
        parts.Cover.PreserveAspect = true;
        parts.Cover.GameObject.SetActive(true);
        parts.CoverIcon.SetActive(true);
        return sprite;
    }
}
