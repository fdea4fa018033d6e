/*
 * Checks DesktopCommandLine.Parse in this process, without starting the app. A parse has three
 * outcomes: options and no problem for a run, a problem and no options for a mistake, and neither
 * for help or version. Whether a link belongs to the app's domain is a separate question, put to
 * DesktopOptions.LinkProblem with the domain as an argument.
 */
using Quilbyland.Desktop;

namespace Quilbyland.Window.Tests;

/// <summary>The executable's command line, parsed in process: what each mistake is told, and what good input gives.</summary>
public sealed class CommandLineParserTests
{
    /// <summary>
    /// Each row pairs the arguments with a piece of the expected message, which need not be the
    /// whole of it. With two unknown options the first is the one named, and with two links the
    /// second. A lone "-" counts as an unknown option and not as a link. The values 0 and 16 lie
    /// just outside their ranges.
    /// </summary>
    public static TheoryData<string[], string> Mistakes => new()
    {
        { ["--tabelt"], "Unknown option \"--tabelt\"." },
        { ["--headles", "--script", "steps.txt"], "Unknown option \"--headles\"." },
        { ["--nosuch", "--other"], "Unknown option \"--nosuch\"." },
        { ["quilbylandapp://comicbook?param=1", "-x"], "Unknown option \"-x\"." },
        { ["-"], "Unknown option \"-\"." },
        { ["quilbylandapp://comicbook?param=1", "quilbylandapp://comicbook?param=2"], "quilbylandapp://comicbook?param=2" },
        { ["--screenshot-at", "abc"], "--screenshot-at needs a number of seconds (got \"abc\")." },
        { ["--screenshot-at", "-1"], "--screenshot-at needs a number of seconds of 0 or more." },
        { ["--render-scale", "half"], "--render-scale needs a number (got \"half\")." },
        { ["--render-scale", "0"], "--render-scale needs a number above 0 and at most 1." },
        { ["--show-stencil", "2.5"], "--show-stencil needs a whole number (got \"2.5\")." },
        { ["--show-stencil", "16"], "--show-stencil needs a value from 1 to 15." },
        { ["--feed", "ftp://example.org"], "--feed needs an http:// or https:// address (got \"ftp://example.org\")." },
        { ["--safe-area", "10,20,30"], "--safe-area needs TOP,BOTTOM or LEFT,BOTTOM,RIGHT,TOP" },
        { ["--headless"], "--headless needs --script or --screenshot" },
        { ["--scene"], "--scene" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_one_problem_that_names_it(string[] args, string problem)
    {
        var parsed = DesktopCommandLine.Parse(args);

        Assert.Null(parsed.Options);
        Assert.NotNull(parsed.Problem);
        Assert.Contains(problem, parsed.Problem);
        // The problem has to fit on one line, so a message that lists several mistakes on separate
        // lines fails here.
        Assert.DoesNotContain('\n', parsed.Problem);
    }

    [Fact]
    public void Good_input_gives_the_options_of_the_run()
    {
        // The safe area uses its two-number form, TOP,BOTTOM, and the link comes last, after
        // options that take a value and options that don't.
        var parsed = DesktopCommandLine.Parse(["--tablet", "--screenshot-at", "2.5", "--render-scale", "0.5", "--show-stencil", "3",
            "--show-frame-times", "--data-dir", "some folder", "--safe-area", "100,40", "quilbylandapp://comicbook?param=qbl-melba-01"]);

        Assert.Null(parsed.Problem);
        var options = Assert.IsType<DesktopOptions>(parsed.Options);
        Assert.True(options.Tablet);
        Assert.False(options.Headless);
        Assert.Equal(2.5, options.ScreenshotAtSeconds);
        // 0.5 and 2.5 are exact in binary, so they can be compared without a tolerance.
        Assert.Equal(0.5f, options.RenderScale);
        Assert.Equal(3, options.ShowStencil);
        Assert.True(options.ShowFrameTimes);
        Assert.Equal("some folder", options.DataDirectory);
        Assert.Equal("quilbylandapp://comicbook?param=qbl-melba-01", options.DeepLink);
        Assert.Null(options.FeedRoot);
    }

    [Fact]
    public void Left_out_options_keep_their_defaults()
    {
        // Empty arguments are valid input and give options, not a problem.
        var options = DesktopCommandLine.Parse([]).Options!;

        // The screenshot time has a default of its own; the options below stay null, which keeps
        // "left out" distinct from any value that was given.
        Assert.Equal(5, options.ScreenshotAtSeconds);
        Assert.Null(options.RenderScale);
        Assert.Null(options.ShowStencil);
        Assert.Null(options.DeepLink);
        Assert.Null(options.DataDirectory);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Help_and_version_are_neither_a_run_nor_a_problem(string option)
    {
        // The caller has to look at both members: a null Problem alone does not mean there is a
        // run to start.
        var parsed = DesktopCommandLine.Parse([option]);
        Assert.Null(parsed.Options);
        Assert.Null(parsed.Problem);
    }

    /// <summary>
    /// Scheme and host are matched without regard to case, and plain http is refused even on the
    /// right domain. The host must match as a whole: "quilbyland.example.elsewhere.example" begins
    /// with the domain, so a mere prefix test would let it through.
    /// </summary>
    [Theory]
    [InlineData("quilbylandapp://comicbook?param=qbl-melba-01", true)]
    [InlineData("https://quilbyland.example/comicbook?param=qbl-melba-01", true)]
    [InlineData("HTTPS://Quilbyland.Example/webtoon?param=1", true)]
    [InlineData("http://quilbyland.example/comicbook?param=1", false)]
    [InlineData("https://elsewhere.example/comicbook?param=1", false)]
    [InlineData("https://quilbyland.example.elsewhere.example/comicbook", false)]
    [InlineData("comicbook?param=1", false)]
    public void A_link_is_the_apps_own_scheme_or_https_on_its_link_domain(string link, bool accepted)
    {
        var problem = new DesktopOptions { DeepLink = link }.LinkProblem("quilbyland.example");

        // The refusal quotes the link as it was given and names the domain that was passed in.
        if (accepted) Assert.Null(problem);
        else Assert.Equal($"The link \"{link}\" is neither a quilbylandapp:// address nor an https://quilbyland.example/ address.", problem);
    }
}
