using Vandril.Corvex.Device;

namespace Vandril.Corvex.Tests.Device;

public sealed class DeviceInfoTests
{
    [Theory]
    [InlineData(1080, 1920, false)] // 16:9 phone, 0.5625
    [InlineData(1920, 1080, false)] // the same phone held sideways
    [InlineData(540, 960, false)]   // the default desktop window
    [InlineData(1200, 1920, true)]  // 16:10 tablet, 0.625
    [InlineData(1920, 1200, true)]
    [InlineData(1536, 2048, true)]  // 4:3, 0.75
    [InlineData(768, 1024, true)]   // the desktop's tablet window
    [InlineData(1000, 1000, true)]  // square
    [InlineData(580, 1000, true)]   // exactly at the line
    [InlineData(579, 1000, false)]
    [InlineData(0, 0, false)]       // a minimised window: no ratio, not a tablet
    public void The_screens_short_side_over_its_long_side_decides(int width, int height, bool tablet)
    {
        using var t = new TestHost(width, height);

        Assert.Equal(tablet, DeviceInfo.isTablet());
    }

    [Fact]
    public void The_answer_follows_the_window_when_it_is_resized()
    {
        using var t = new TestHost(540, 960);
        Assert.False(DeviceInfo.isTablet());

        t.Backend.ScreenSize = new(768, 1024);

        Assert.True(DeviceInfo.isTablet());
    }
}
