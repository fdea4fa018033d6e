using System.Text.RegularExpressions;

namespace Quilbyland.Window.Tests;

/// <summary>
/// The README's command examples that end by themselves (with --script or --screenshot) run headless as
/// written, read from README.md itself so that an edit there stays checked. A script they name is the
/// README's example script, the fenced block that starts "# run with:".
/// </summary>
public sealed partial class ReadmeExampleTests : IDisposable
{
    private static readonly string Readme = File.ReadAllText(Path.Combine(Repository.Root(), "README.md"));
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-readme-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Every "dotnet run --project desktop -- ..." or "quilbyland ..." in the README that ends by itself, as its arguments.</summary>
    public static TheoryData<string> Commands()
    {
        var commands = new TheoryData<string>();
        foreach (Match m in CommandPattern().Matches(Readme))
        {
            var args = m.Groups["args"].Value.Trim();
            if (args.Contains("--script") || args.Contains("--screenshot")) commands.Add(args);
        }
        return commands;
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_command_example_runs_headless_as_written(string command)
    {
        var script = ExampleScript();
        File.WriteAllText(Path.Combine(_folder, "steps.txt"), script);
        var args = command.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (!args.Contains("--headless")) args.Insert(0, "--headless");
        // The example has no --data-dir: the user's folders are this test's own.
        var home = Path.Combine(_folder, "home");
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, ".cache"),
        };

        var run = AppRun.Start(args, environment: environment, workingDirectory: _folder);

        Assert.True(run.ExitCode == 0, $"quilbyland {command}\n{run}");
        if (args.Contains("--script"))
            foreach (Match output in OutputStepPattern().Matches(script))
                Assert.True(File.Exists(Path.Combine(_folder, output.Groups["file"].Value)), $"{output.Value} wrote nothing");
    }

    private static string ExampleScript()
    {
        var block = FencedScriptPattern().Match(Readme);
        Assert.True(block.Success, "The README has no example script (a fenced block starting \"# run with:\").");
        return block.Groups["script"].Value;
    }

    // Inside backquotes or on a line of its own (a "# run with:" comment too), up to the closing quote or the line's end.
    [GeneratedRegex(@"(?:dotnet run --project desktop --|\bquilbyland)(?<args> --[^`\r\n]*)")]
    private static partial Regex CommandPattern();

    [GeneratedRegex(@"```\r?\n(?<script># run with:[^\n]*\n.*?)```", RegexOptions.Singleline)]
    private static partial Regex FencedScriptPattern();

    [GeneratedRegex(@"^(?:screenshot|dump) (?<file>\S+)", RegexOptions.Multiline)]
    private static partial Regex OutputStepPattern();
}
