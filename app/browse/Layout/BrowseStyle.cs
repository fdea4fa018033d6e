using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>
/// The look of the browsing screens: a bright newsstand in the franchise's colours, in canvas units.
/// The colours the shell also uses come from its palette, so the two never drift apart.
/// </summary>
public static class BrowseStyle
{
    public static readonly Color Ink = ShellLayout.Ink;
    public static readonly Color InkSoft = Color.FromRgb(0x6A, 0x5F, 0x80);
    public static readonly Color Cream = ShellLayout.Cream;
    public static readonly Color Sky = ShellLayout.Sky;
    public static readonly Color SkyDeep = ShellLayout.SkyDeep;
    public static readonly Color Sun = ShellLayout.Sun;
    public static readonly Color Coral = ShellLayout.Coral;
    public static readonly Color Grass = ShellLayout.Grass;
    public static readonly Color GrassDeep = Color.FromRgb(0x2E, 0x73, 0x22);
    public static readonly Color Purple = ShellLayout.Purple;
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
