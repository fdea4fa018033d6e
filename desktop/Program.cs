using System.CommandLine;
using Quilbyland.Engine;

namespace Quilbyland.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for downloads, settings and logs (default: the user's data folder + Quilbyland)" };
        var feed = new Option<string?>("--feed") { Description = "Feed service root address (default: the built-in demo service)" };
        var tablet = new Option<bool>("--tablet") { Description = "Open a 768x1024 tablet window instead of a 540x960 phone window" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a stepped clock (needs --script or --screenshot)" };
        var script = new Option<string?>("--script") { Description = "Run the automation steps in FILE, then exit (non-zero on the first failed step)", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG to FILE and exit", HelpName = "FILE" };
        var screenshotAt = new Option<double>("--screenshot-at") { Description = "Seconds to let the app settle before --screenshot", DefaultValueFactory = _ => 5.0, HelpName = "SECONDS" };
        var scene = new Option<string?>("--scene") { Description = "Open the registered scene NAME directly", HelpName = "NAME" };
        var safeArea = new Option<string?>("--safe-area") { Description = "Keep pixels free at the edges like a notched phone: TOP,BOTTOM or LEFT,BOTTOM,RIGHT,TOP", HelpName = "INSETS" };
        var resetFirstRun = new Option<bool>("--reset-first-run") { Description = "Forget that onboarding was seen, so that it shows again" };
        var renderScale = new Option<float?>("--render-scale") { Description = "Render frames at SCALE (above 0, at most 1) of the window's resolution and stretch them to fit", HelpName = "SCALE" };
        var showStencil = new Option<int?>("--show-stencil") { Description = "Paint magenta where drawing wrote stencil VALUE (1-15), to check stencil writes", HelpName = "VALUE" };
        var link = new Argument<string?>("link") { Description = "A deep link to open (quilbylandapp://...)", Arity = ArgumentArity.ZeroOrOne };

        var root = new RootCommand("Quilbyland: the comics newsstand for children.")
        {
            dataDir, feed, tablet, headless, script, screenshot, screenshotAt, scene, safeArea, resetFirstRun, renderScale, showStencil, link,
        };
        root.SetAction(result =>
        {
            Uri? feedRoot = null;
            if (result.GetValue(feed) is { } feedText &&
                (!Uri.TryCreate(feedText, UriKind.Absolute, out feedRoot) || feedRoot.Scheme is not ("http" or "https")))
                return Fail($"--feed needs an http:// or https:// address (got \"{feedText}\").");
            var insets = SafeAreaInsets.None;
            if (result.GetValue(safeArea) is { } insetText && !SafeAreaInsets.TryParse(insetText, out insets))
                return Fail($"--safe-area needs TOP,BOTTOM or LEFT,BOTTOM,RIGHT,TOP in pixels, none negative (got \"{insetText}\").");
            var options = new DesktopOptions
            {
                DataDirectory = result.GetValue(dataDir),
                FeedRoot = feedRoot,
                Tablet = result.GetValue(tablet),
                Headless = result.GetValue(headless),
                ScriptFile = result.GetValue(script),
                ScreenshotFile = result.GetValue(screenshot),
                ScreenshotAtSeconds = result.GetValue(screenshotAt),
                Scene = result.GetValue(scene),
                DeepLink = result.GetValue(link),
                SafeArea = insets,
                ResetFirstRun = result.GetValue(resetFirstRun),
                RenderScale = result.GetValue(renderScale),
                ShowStencil = result.GetValue(showStencil),
            };
            return new DesktopHost(options).Run();
        });
        return root.Parse(args).Invoke();
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return ExitCodes.Usage;
    }
}
