/*
 * Finds unzip on PATH once, when the class is first used, and runs it as a child process whose
 * exit code and output tests can check.
 */
using System.Diagnostics;

namespace Quilbyland.Demo.Tests.Support;

/// <summary>Runs Info-ZIP's unzip, the standard tool packages must open with.</summary>
internal static class Unzip
{
    /// <summary>Where unzip is on PATH, or null when it is not installed.</summary>
    public static string? Path { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => System.IO.Path.Combine(folder, "unzip"))
        .FirstOrDefault(File.Exists);

    public static (int exitCode, string output) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("Info-ZIP's unzip is not installed; tests that open packages with it need it.")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is passed as it stands, so paths and passwords with spaces need no
        // quoting.
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both pipes are drained at the same time. Reading one to its end first could hang, with
        // unzip blocked on the other once it filled up.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors);
    }

    /// <summary>
    /// Unpacks into the folder and fails the test on any exit code but 0. The -o switch overwrites
    /// existing files without asking, as a prompt would stall the run.
    /// </summary>
    public static void Extract(string zip, string password, string folder)
    {
        var (code, output) = Run("-q", "-o", "-P", password, zip, "-d", folder);
        Assert.True(code == 0, $"unzip -P failed on {System.IO.Path.GetFileName(zip)} ({code}): {output}");
    }
}
