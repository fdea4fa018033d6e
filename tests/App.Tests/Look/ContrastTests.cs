namespace Vandril.Quilby.Tests.Look;

/// <summary>Every text of the app's screens reaches its contrast level against what it is drawn over.</summary>
public sealed class ContrastTests(DemoService demo) : IClassFixture<DemoService>
{
    public static TheoryData<string> Screens => [.. LookScreens.All];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_reaches_its_contrast_level(string screen)
    {
        using var app = new AppHost(demo);
        LookScreens.Open(app, demo, screen);

        var measured = TextContrast.Measure(app.Driver);
        Assert.True(measured.Count >= 2, $"Only {measured.Count} texts could be measured on the {screen} screen.");
        var failures = measured.Where(f => f.Ratio < f.Needed).Select(f => $"{f.Path} \"{f.Text}\": {f.Ratio}:1, needs {f.Needed}:1").ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_old_green_button_is_caught()
    {
        // The measure itself: white on the first green the buttons had is 2.04:1.
        var ratio = TextContrast.Ratio(Quilbyland.Engine.Color.White, Quilbyland.Engine.Color.FromRgb(0x6C, 0xCB, 0x4F));
        Assert.Equal(2.04, ratio, 2);
    }
}
