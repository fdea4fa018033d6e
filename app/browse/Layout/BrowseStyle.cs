using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The look of the browsing screens: a bright newsstand in the franchise's colours, in canvas units.</summary>
public static class BrowseStyle
{
    public static readonly Color Ink = Color.FromRgb(0x2B, 0x21, 0x40);
    public static readonly Color InkSoft = Color.FromRgb(0x6A, 0x5F, 0x80);
    public static readonly Color Cream = Color.FromRgb(0xFF, 0xF6, 0xE5);
    public static readonly Color Sky = Color.FromRgb(0x7F, 0xD3, 0xFF);
    public static readonly Color SkyDeep = Color.FromRgb(0x3A, 0x9B, 0xF0);
    public static readonly Color Sun = Color.FromRgb(0xFF, 0xD2, 0x3F);
    public static readonly Color Coral = Color.FromRgb(0xFF, 0x5E, 0x6C);
    public static readonly Color Grass = Color.FromRgb(0x6C, 0xCB, 0x4F);
    public static readonly Color GrassDeep = Color.FromRgb(0x3F, 0xA3, 0x3C);
    public static readonly Color Purple = Color.FromRgb(0x9B, 0x5D, 0xE5);
    public static readonly Color Shadow = new(0.17f, 0.13f, 0.25f, 0.34f);

    /// <summary>Row title colours, taken in turn so neighbouring rows differ.</summary>
    public static readonly Color[] RowAccents = [Coral, SkyDeep, GrassDeep, Purple];

    /// <summary>A comic book cover in a row: the proportions of the cell cover images (256 by 378).</summary>
    public static readonly Vector2 ComicCover = new(300, 443);

    /// <summary>A brand tile in its row: the proportions of the brand cell images (314 by 512).</summary>
    public static readonly Vector2 BrandTile = new(250, 408);

    public const float RowSpacing = 36f;
    public const float RowPadding = 48f;
    public const float RowTitleHeight = 96f;
    public const int RowTitleSize = 52;
    public const int CoverRadius = 28;
    public const float ShadowSpread = 10f;
    public const float ShadowDrop = 12f;
}
