/*
 * Turns the argument list into a ParsedCommandLine that holds finished options, one problem text,
 * or neither. Parse declares the options, lets System.CommandLine match the tokens, and then goes
 * through checks that each return at the first failure: help or version, unknown options, parse
 * errors, the feed address, the insets, and last the options object's own check. Numeric options
 * come from Number, whose parser reports bad input through the same error list that Parse reads.
 * Nothing is printed or run here, and the parse result travels along in each outcome so that the
 * caller can invoke it.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using System.Numerics;
using Quilbyland.Engine;

namespace Quilbyland.Desktop;

/// <summary>
/// The executable's command line: <c>quilbyland [options] [link]</c>. Parsing gives the options of the
/// run, or one line naming what is wrong with them, or neither when help or the version was asked for
/// (which <see cref="ParsedCommandLine.Parsed"/> prints when invoked).
/// </summary>
public static class DesktopCommandLine
{
    /// <summary>Ends every usage error's line, so that a mistyped option leads to the list of options.</summary>
    public const string HelpHint = "Run quilbyland --help to see the options.";

    /// <summary>
    /// Bad input comes back as a value in Problem, so callers test that first, then Options; when
    /// both are null, the run consists of invoking Parsed.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        // These locals are also the keys for reading values back below. A text option that was not
        // given reads as null and a switch as false, so absence needs no separate test.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for downloads, settings and logs (default: the user's data folder + Quilbyland)", HelpName = "DIR" };
        var feed = new Option<string?>("--feed") { Description = "Feed service root address (default: the built-in demo service)", HelpName = "URL" };
        var tablet = new Option<bool>("--tablet") { Description = "Open a 768x1024 tablet window instead of a 540x960 phone window" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window on a stepped clock (needs --script or --screenshot)" };
        var script = new Option<string?>("--script") { Description = "Run the automation steps in FILE, then exit (non-zero on the first failed step)", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as a PNG to FILE and exit", HelpName = "FILE" };
        var screenshotAt = Number<double>("--screenshot-at", "a number of seconds", "Seconds to let the app settle before --screenshot", "SECONDS");
        screenshotAt.DefaultValueFactory = _ => 5.0;
        var scene = new Option<string?>("--scene") { Description = "Open the registered scene NAME directly", HelpName = "NAME" };
        var safeArea = new Option<string?>("--safe-area") { Description = "Keep pixels free at the edges like a notched phone: TOP,BOTTOM or LEFT,BOTTOM,RIGHT,TOP", HelpName = "INSETS" };
        var resetFirstRun = new Option<bool>("--reset-first-run") { Description = "Forget that onboarding was seen, so that it shows again" };
        var renderScale = Number<float>("--render-scale", "a number", "Render frames at SCALE (above 0, at most 1) of the window's resolution and stretch them to fit", "SCALE");
        var showStencil = Number<int>("--show-stencil", "a whole number", "Paint magenta where drawing wrote stencil VALUE (1-15), to check stencil writes", "VALUE");
        var registerUrlScheme = new Option<bool>("--register-url-scheme") { Description = "Make this program the handler of quilbylandapp:// links (an XDG desktop entry), then exit" };
        var installEntry = new Option<bool>("--install-desktop-entry") { Description = "Add Quilbyland to the desktop's menus with its icon (Linux), then exit" };
        var showFrameTimes = new Option<bool>("--show-frame-times") { Description = "Draw the last second's frame times (median, worst) over the window and log a summary every 10 s" };
        var link = new Argument<string?>("link") { Description = "A deep link to open (quilbylandapp://... or https://<link domain>/...)", Arity = ArgumentArity.ZeroOrOne };

        // An option is recognised only once it is listed here. Adding one therefore takes three
        // edits: its declaration, this list and the DesktopOptions initializer below.
        var root = new RootCommand("Quilbyland: the comics newsstand for children.")
        {
            dataDir, feed, tablet, headless, script, screenshot, screenshotAt, scene, safeArea, resetFirstRun, renderScale, showStencil, registerUrlScheme, installEntry, showFrameTimes, link,
        };
        var result = root.Parse(args);

        // Help and version end the run before anything is checked; every other action is a parse error.
        if (result.Action is { } action && action is not ParseErrorAction) return new ParsedCommandLine(result, null, null);
        // With one free place for the link, a mistyped option would otherwise be taken for it.
        var unknown = result.UnmatchedTokens.Prepend(result.GetValue(link) ?? "").FirstOrDefault(token => token.StartsWith('-'));
        // This goes before the general errors so that the message names the option. With "--tablt"
        // alone, the token lands in link and parsing may report no error at all; the leading dash
        // gives it away.
        if (unknown != null) return Problem(result, $"Unknown option \"{unknown}\".");
        // Only the first error is reported, keeping the outcome to one message. Option values are
        // read after this point, when their parsers are known to have succeeded.
        if (result.Errors.Count > 0) return Problem(result, result.Errors[0].Message);

        Uri? feedRoot = null;
        if (result.GetValue(feed) is { } feedText &&
            (!Uri.TryCreate(feedText, UriKind.Absolute, out feedRoot) || feedRoot.Scheme is not ("http" or "https")))
            return Problem(result, $"--feed needs an http:// or https:// address (got \"{feedText}\").");
        var insets = SafeAreaInsets.None;
        if (result.GetValue(safeArea) is { } insetText && !SafeAreaInsets.TryParse(insetText, out insets))
            return Problem(result, $"--safe-area needs TOP,BOTTOM or LEFT,BOTTOM,RIGHT,TOP in pixels, none negative (got \"{insetText}\").");
        // Number yields nullable values, so RenderScale and ShowStencil stay null when not given.
        // ScreenshotAtSeconds cannot be null and falls back to 5, the same figure as the option's
        // default factory; change both together.
        var options = new DesktopOptions
        {
            DataDirectory = result.GetValue(dataDir),
            FeedRoot = feedRoot,
            Tablet = result.GetValue(tablet),
            Headless = result.GetValue(headless),
            ScriptFile = result.GetValue(script),
            ScreenshotFile = result.GetValue(screenshot),
            ScreenshotAtSeconds = result.GetValue(screenshotAt) ?? 5,
            Scene = result.GetValue(scene),
            DeepLink = result.GetValue(link),
            SafeArea = insets,
            ResetFirstRun = result.GetValue(resetFirstRun),
            RenderScale = result.GetValue(renderScale),
            ShowStencil = result.GetValue(showStencil),
            RegisterUrlScheme = result.GetValue(registerUrlScheme),
            InstallDesktopEntry = result.GetValue(installEntry),
            ShowFrameTimes = result.GetValue(showFrameTimes),
        };
        // Ranges and combinations of options are not tested above: "--render-scale 3" is a valid
        // number and gets this far. The assembled options judge themselves here, and their
        // complaint takes the same route as a parse error.
        return options.Problem() is { } problem ? Problem(result, problem) : new ParsedCommandLine(result, options, null);
    }

    private static ParsedCommandLine Problem(ParseResult result, string problem) => new(result, null, problem);

    /// <summary>An option taking one number in the invariant culture, with an error that names the option and the value.</summary>
    private static Option<T?> Number<T>(string name, string what, string description, string helpName) where T : struct, INumber<T> =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = argument =>
            {
                // Anything other than exactly one token becomes empty text, which TryParse
                // rejects, so that case ends in the same error as a malformed number.
                var token = argument.Tokens.Count == 1 ? argument.Tokens[0].Value : "";
                // The invariant culture makes "0.5" mean one half whatever the system's language,
                // and this style allows no thousands separators, so "1,000" is refused. For an
                // int, "1.5" fails too.
                if (T.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
                // The error ends up in result.Errors, where Parse picks it up; the null returned
                // after it is only a filler. "--show-stencil abc" gives: --show-stencil needs a
                // whole number (got "abc").
                argument.AddError($"{name} needs {what} (got \"{token}\").");
                return null;
            },
        };
}

/// <summary>What parsing the command line gave: the options of the run, a usage problem, or neither (help or version).</summary>
public sealed record ParsedCommandLine(ParseResult Parsed, DesktopOptions? Options, string? Problem);
