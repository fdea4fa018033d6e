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
        // Sized by the layout's fitter from the width it gives: the cover may arrive (from the cache) before the first layout.
        parts.CoverFitter.AspectRatio = texture.Height > 0 ? (float)texture.Width / texture.Height : 1f;
        var sprite = Sprite.Create(texture);
        parts.Cover.Sprite = sprite;
        parts.Cover.Color = Color.White;
        parts.Cover.PreserveAspect = true;
        parts.Cover.GameObject.SetActive(true);
        parts.CoverIcon.SetActive(true);
        if (parts.CoverBackdrop is { } backdrop)
        {
            backdrop.GameObject.SetActive(true);
            CoverFit.Fill(backdrop, texture);
        }
        return sprite;
    }
}
