/*
 * Photographs first-run screens in a real window and recognises their parts by counting pixels of
 * a known colour where each part belongs. Shoot runs the program and loads its screenshot, and
 * CountNear does the counting for the palette colours; text is found by low luminance instead.
 * Regions are fractions of the picture's width and height, while thresholds are partly such
 * fractions and partly plain pixel counts. A change to a screen's layout or palette therefore has
 * to be followed here.
 */
namespace Quilbyland.Window.Tests;

/// <summary>The first-run screens in the real window: an onboarding page, the data-collection card and the parental gate.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FirstRunWindowTests(DisplayFixture display) : IDisposable
{
    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF6, 0xE5);
    private static readonly (byte, byte, byte) Coral = (0xC8, 0x35, 0x4A);
    private static readonly (byte, byte, byte) Grass = (0x3A, 0x7F, 0x2A);
    private static readonly (byte, byte, byte) SkyDeep = (0x1E, 0x6F, 0xC0);
    private static readonly (byte, byte, byte) Purple = (0x84, 0x48, 0xD6);

    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-firstrun-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InFolder(string name) => Path.Combine(_folder, name);

    private static int CountNear(Picture picture, (byte, byte, byte) colour, int x, int y, int width, int height) =>
        picture.Pixels(x, y, width, height).Count(p => Picture.Near(p.Colour, colour, 8));

    /// <summary>
    /// Without steps the program's own screenshot option takes the picture. With steps a script
    /// waits for the scene, performs them and pauses again, so that what they opened has time to
    /// appear before the shot. Files are named after the scene, so a second shot of the same scene
    /// within one test would overwrite the first.
    /// </summary>
    private Picture Shoot(string scene, string? steps = null)
    {
        var shot = InFolder(scene + ".png");
        string[] args;
        if (steps == null) args = ["--scene", scene, "--screenshot", shot, "--screenshot-at", "1.5"];
        else
        {
            var script = InFolder(scene + ".txt");
            File.WriteAllText(script, $"wait-scene {scene} 10\nwait 1\n{steps}\nwait 0.6\nscreenshot \"{shot}\"\n");
            args = ["--scene", scene, "--script", script];
        }
        var run = AppRun.Start([.. args, "--data-dir", InFolder("data")], display.Display);
        Assert.True(run.ExitCode == 0, run.ToString());
        return Picture.Load(shot);
    }

    [DisplayFact]
    public void An_onboarding_page_shows_the_logo_a_character_its_card_the_dots_and_the_start_button()
    {
        var picture = Shoot("OnboardingScene");
        var (w, h) = (picture.Width, picture.Height);

        // Scenery and characters drawn in many colours, no large flat area.
        var colours = picture.Pixels().GroupBy(p => p.Colour).Select(g => g.Count()).OrderDescending().ToList();
        Assert.True(colours.Count > 1500, $"Only {colours.Count} distinct colours.");
        // The counts are sorted largest first, so the first entry belongs to the commonest colour.
        Assert.True(colours[0] < w * h / 4, "One colour covers a quarter of the page.");
        // The page's card in the lower middle, the coral start button below it.
        Assert.True(CountNear(picture, Cream, w / 8, h * 58 / 100, w * 3 / 4, h / 10) > w * h / 60, "No page card.");
        // In a 540 by 960 window this searches 270 by 60 pixels from (135, 835) and wants more
        // than 5184 of those 16200 to be coral, about a third.
        Assert.True(CountNear(picture, Coral, w / 4, h * 87 / 100, w / 2, h / 16) > w * h / 100, "No start button.");
        // The card's title and text are dark ink on cream.
        Assert.True(picture.Pixels(w / 8, h * 58 / 100, w * 3 / 4, h / 6).Count(p => Picture.Luminance(p.Colour) < 70) > 600, "The card has no text.");
        // The first dot is lit, the others are grey.
        Assert.True(picture.Pixels(w / 3, h * 81 / 100, w / 3, h / 30).Count(p => Picture.Luminance(p.Colour) > 250) > 150, "No lit page dot.");
    }

    [DisplayFact]
    public void The_data_collection_screen_shows_its_card_message_and_both_choices()
    {
        var picture = Shoot("DataCollectionScene");
        var (w, h) = (picture.Width, picture.Height);

        Assert.True(CountNear(picture, Cream, 0, 0, w, h) > w * h / 3, "No card.");
        // This strip and the next overlap: at a height of 960 they cover y 640 to 760 and 720 to
        // 840. The buttons are told apart by colour, not by the strip alone.
        Assert.True(CountNear(picture, Grass, w / 6, h * 2 / 3, w * 2 / 3, h / 8) > w * h / 80, "No allow button.");
        Assert.True(CountNear(picture, SkyDeep, w / 6, h * 3 / 4, w * 2 / 3, h / 8) > w * h / 80, "No skip button.");
        Assert.True(picture.Pixels(w / 8, h / 3, w * 3 / 4, h / 4).Count(p => Picture.Luminance(p.Colour) < 70) > 3000, "No message on the card.");
        // The character greets from the top of the card.
        Assert.True(picture.Pixels(w / 3, 0, w / 3, h / 5).Count(p => p.Colour.R > 220 && p.Colour.G is > 90 and < 170 && p.Colour.B < 80) > 500, "No character.");
    }

    [DisplayFact]
    public void The_parental_gate_asks_a_sum_with_three_round_answers_over_the_dimmed_screen()
    {
        // The gate opens over the data-collection screen, so that scene is the one to wait for,
        // and the tap on the privacy link brings up the gate before the picture is taken.
        var picture = Shoot("DataCollectionScene", "tap text \"Ler a política de privacidade\"");
        var (w, h) = (picture.Width, picture.Height);

        Assert.True(CountNear(picture, Purple, w / 10, h / 4, w * 8 / 10, h / 10) > w * h / 60, "No gate band.");
        Assert.True(CountNear(picture, Cream, w / 10, h / 3, w * 8 / 10, h / 3) > w * h / 15, "No gate card.");
        // One strip serves for all three answers. Each is recognised by its own colour, so the
        // checks prove that the three are present but not their order from left to right.
        var answers = (x: w / 10, y: h * 58 / 100, width: w * 8 / 10, height: h / 8);
        Assert.True(CountNear(picture, Coral, answers.x, answers.y, answers.width, answers.height) > 3000, "No first answer.");
        Assert.True(CountNear(picture, Purple, answers.x, answers.y, answers.width, answers.height) > 3000, "No second answer.");
        Assert.True(CountNear(picture, SkyDeep, answers.x, answers.y, answers.width, answers.height) > 3000, "No third answer.");
        // Around the card the screen is dimmed.
        Assert.InRange(picture.Pixels(0, h * 85 / 100, w, h / 10).Average(p => Picture.Luminance(p.Colour)), 10, 110);
    }
}
