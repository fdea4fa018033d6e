namespace Quilbyland.Window.Tests;

/// <summary>The app's own start-up and dialog in the real window, checked in screenshots.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ShellWindowTests(DisplayFixture display) : IDisposable
{
    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF6, 0xE5);

    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-shell-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InFolder(string name) => Path.Combine(_folder, name);

    [DisplayFact]
    public void The_executable_starts_with_the_makers_logo_then_the_logo_video_then_the_first_screen()
    {
        var (logo, video) = (InFolder("logo.png"), InFolder("video.png"));
        var script = InFolder("startup.txt");
        File.WriteAllText(script, $"""
            wait-scene SplashscreenScene 20
            wait-for path "SplashscreenScene/VDLAnimatedLogo/Letter2" 10
            wait 0.4
            screenshot "{logo}"
            wait-for name LogoVideo 15
            wait 1.8
            screenshot "{video}"
            wait-scene OnboardingScene 10
            wait-gone name LogoVideo 15
            assert-text "Começar"
            """);
        var run = AppRun.Start(["--script", script, "--data-dir", InFolder("data")], display.Display);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The maker's logo mid-turn: the reddish first letter on the left and the bluish last one on the
        // right, smeared by their motion blur, in the middle band of an otherwise white screen.
        var first = Picture.Load(logo);
        var (fw, fh) = (first.Width, first.Height);
        var left = first.Pixels(0, fh * 3 / 10, fw / 3, fh / 5).ToList();
        var right = first.Pixels(fw * 2 / 3, fh * 3 / 10, fw / 3, fh / 5).ToList();
        Assert.True(left.Count(p => p.Colour.R > p.Colour.B + 25 && p.Colour.R > p.Colour.G + 15) > 800, "The first letter is not on screen.");
        Assert.True(right.Count(p => p.Colour.B > p.Colour.R + 25) > 400, "The third letter is not on screen.");
        Assert.True(first.Pixels(0, fh * 3 / 10, fw, fh / 5).Select(p => p.Colour).Distinct().Count() > 300, "The letters show no smooth shading or blur.");
        Assert.True(first.Pixels().Count(p => Picture.Luminance(p.Colour) > 245) > first.Width * first.Height / 2, "The logo's white backdrop is missing.");

        // The logo video: a full-window picture with the sky, the many colours of the word and the characters.
        var second = Picture.Load(video);
        var colours = second.Pixels().GroupBy(p => p.Colour).Select(g => g.Count()).OrderDescending().ToList();
        Assert.True(colours.Count > 2000, $"Only {colours.Count} distinct colours in the logo video.");
        Assert.True(colours[0] < second.Width * second.Height * 0.2, "One colour covers a fifth of the logo video.");
        Assert.True(second.Pixels(0, second.Height * 4 / 5, second.Width, second.Height / 5).Count(p => Picture.Luminance(p.Colour) < 80) > 1000,
            "No outlined characters along the bottom of the logo video.");
    }

    [DisplayFact]
    public void The_alert_dialog_shows_its_card_and_character_over_the_dimmed_home_screen()
    {
        var shot = InFolder("dialog.png");
        var run = AppRun.Start(["--scene", "dialog-check", "--screenshot", shot, "--screenshot-at", "1.5", "--data-dir", InFolder("data")], display.Display);
        Assert.True(run.ExitCode == 0, run.ToString());

        var picture = Picture.Load(shot);
        var (w, h) = (picture.Width, picture.Height);
        // The card is cream in the middle; around it the home screen shows through the dimming.
        Assert.True(picture.Pixels(w / 4, h / 2, w / 2, h / 10).Count(p => Picture.Near(p.Colour, Cream, 6)) > w * h / 100, "No dialog card.");
        var edge = picture.Pixels(0, h / 2, w / 20, h / 10).Select(p => Picture.Luminance(p.Colour)).ToList();
        Assert.InRange(edge.Average(), 40, 160);
        // The character peeks over the card: a yellow, ink-outlined figure above its top edge.
        var character = picture.Pixels(w / 3, h / 7, w / 3, h / 6).ToList();
        Assert.True(character.Count(p => p.Colour.R > 220 && p.Colour.G > 170 && p.Colour.B < 120) > 800, "No character above the card.");
        Assert.True(character.Count(p => Picture.Luminance(p.Colour) < 70) > 150, "The character has no outline.");
    }
}
