using System.Globalization;

namespace Vandril.Quilby.Browse.Downloads;

/// <summary>
/// The two percentage texts of a download. The details screen's button rounds to the nearest whole
/// percent (ties to the even neighbour); the progress overlay truncates, so it never shows 100% before
/// the package has been unpacked.
/// </summary>
public static class DownloadPercentText
{
    /// <summary>The button's text for a progress of 0 to 1: 0.125 shows "12%", 0.375 "38%".</summary>
    public static string Rounded(float progress) =>
        Format(Math.Round((double)Percent(progress), MidpointRounding.ToEven));

    /// <summary>The overlay's text for a progress of 0 to 1: 0.999 shows "99%".</summary>
    public static string Truncated(float progress) => Format(Math.Truncate((double)Percent(progress)));

    // In single precision, as the fill is: 0.125 × 100 is exactly 12.5 there, and ties must stay ties.
    private static float Percent(float progress) => float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f) * 100f;

    private static string Format(double percent) => ((int)percent).ToString(CultureInfo.InvariantCulture) + "%";
}
