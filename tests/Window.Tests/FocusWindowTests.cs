using Quilbyland.Engine;

namespace Quilbyland.Window.Tests;

/// <summary>
/// The keyboard focus ring in the real window at phone and tablet size: Tab and the arrows walk the home
/// screen, a dialog and a comic book's details, and at every stop the ring's bands are measured against what lies
/// just outside them. The pictures are kept beside the test binaries under "screenshots".
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FocusWindowTests(DisplayFixture display) : IDisposable
{
    private const string RingPath = "FocusRing/Band";

    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-focus-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The keys to each stop: the banner; a brand; the dialog that says the brand's page cannot open (the only
    // place Tab reaches while it is up); a cover; then on the details screen the back button, the read
    // button, the download button and a sample page.
    private static readonly string[][] Stops =
    [
        ["Tab"], ["Down"], ["Enter", "wait 2", "Tab"], ["Enter", "wait 1", "Tab", "Down", "Down", "Right"],
        ["Enter", "wait 2", "Tab"], ["Tab", "Tab", "Tab"], ["Right"], ["Down"],
    ];

    [DisplayTheory]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void The_ring_stands_out_three_to_one_from_every_background_it_is_drawn_on(string size)
    {
        var steps = new List<string> { "wait-scene HomeScene 30", "wait-for name ComicBookCell 30", "wait 4" };
        for (var i = 0; i < Stops.Length; i++)
        {
            steps.AddRange(Stops[i].Select(k => k.StartsWith("wait") ? k : $"key {k}"));
            steps.Add("wait-frames 12");
            steps.Add($"screenshot \"{Stop(size, i)}.png\"");
            steps.Add($"dump \"{Path.Combine(_folder, $"{i}.json")}\"");
        }
        var script = Path.Combine(_folder, "steps.txt");
        File.WriteAllLines(script, steps);
        string[] args = ["--scene", "HomeScene", "--script", script, "--data-dir", Path.Combine(_folder, "data")];
        if (size == "tablet") args = [.. args, "--tablet"];
        var run = AppRun.Start(args, display.Display, timeoutSeconds: 150);
        Assert.True(run.ExitCode == 0, run.ToString());

        var report = new List<string>();
        for (var i = 0; i < Stops.Length; i++)
        {
            var picture = Picture.Load(Stop(size, i) + ".png");
            var ring = TreeDump.Load(Path.Combine(_folder, $"{i}.json")).RectOf(RingPath);
            var (worst, samples) = WorstContrast(picture, ring);
            report.Add($"stop {i}: ring {ring}, {samples} samples, worst {worst:0.00}:1");
            Assert.True(samples > 40, $"Stop {i}: the ring at {ring} is hardly on the picture.\n{string.Join('\n', report)}");
            Assert.True(worst >= 3, $"Stop {i}: the ring stands out only {worst:0.00}:1 somewhere.\n{string.Join('\n', report)}");
        }
        File.WriteAllLines(Screenshots.Kept($"focus-{size}-contrast.txt"), report);
    }

    private static string Stop(string size, int i) => Screenshots.Kept($"focus-{size}-{i}");

    /// <summary>
    /// Along the straight part of each side: the outer (light) band one pixel in, the inner (dark) band four
    /// pixels in, and the background two pixels outside the ring. The ring stands out where its better band
    /// does; the worst such ratio over all samples, and how many there were.
    /// </summary>
    private static (double Worst, int Samples) WorstContrast(Picture picture, (int X, int Y, int Width, int Height) ring)
    {
        var worst = double.MaxValue;
        var samples = 0;
        const int corner = 16;
        void Sample(int x, int y, int dx, int dy)
        {
            // (dx, dy) points into the ring from its outer edge at (x, y).
            var outside = (x - 2 * dx, y - 2 * dy);
            var light = (x + dx, y + dy);
            var dark = (x + 4 * dx, y + 4 * dy);
            if (!picture.Contains(outside) || !picture.Contains(dark)) return;
            var background = Colour(picture.At(outside.Item1, outside.Item2));
            var ratio = Math.Max(ColorContrast.Ratio(Colour(picture.At(light.Item1, light.Item2)), background),
                ColorContrast.Ratio(Colour(picture.At(dark.Item1, dark.Item2)), background));
            worst = Math.Min(worst, ratio);
            samples++;
        }
        var (x0, y0, x1, y1) = (ring.X, ring.Y, ring.X + ring.Width - 1, ring.Y + ring.Height - 1);
        for (var x = x0 + corner; x <= x1 - corner; x += 3)
        {
            Sample(x, y0, 0, 1);
            Sample(x, y1, 0, -1);
        }
        for (var y = y0 + corner; y <= y1 - corner; y += 3)
        {
            Sample(x0, y, 1, 0);
            Sample(x1, y, -1, 0);
        }
        return (samples == 0 ? 0 : worst, samples);
    }

    private static Color Colour((byte R, byte G, byte B) c) => Color.FromRgb(c.R, c.G, c.B);
}
