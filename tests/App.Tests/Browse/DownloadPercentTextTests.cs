using Vandril.Quilby.Browse.Downloads;

namespace Vandril.Quilby.Tests.Browse;

public class DownloadPercentTextTests
{
    [Theory]
    [InlineData(0f, "0%", "0%")]
    [InlineData(0.125f, "12%", "12%")]   // a tie goes to the even neighbour on the button
    [InlineData(0.375f, "38%", "37%")]
    [InlineData(0.005f, "0%", "0%")]
    [InlineData(0.015f, "2%", "1%")]
    [InlineData(0.456f, "46%", "45%")]
    [InlineData(0.999f, "100%", "99%")]  // the overlay never shows 100% early
    [InlineData(1f, "100%", "100%")]
    [InlineData(1.2f, "100%", "100%")]   // out-of-range reports are held to the range
    [InlineData(-0.1f, "0%", "0%")]
    [InlineData(float.NaN, "0%", "0%")]
    public void Button_rounds_half_to_even_and_overlay_truncates(float progress, string button, string overlay)
    {
        Assert.Equal(button, DownloadPercentText.Rounded(progress));
        Assert.Equal(overlay, DownloadPercentText.Truncated(progress));
    }
}
