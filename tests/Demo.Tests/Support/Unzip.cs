using System.Diagnostics;

namespace Quilbyland.Demo.Tests.Support;

/// <summary>Runs Info-ZIP's unzip, the standard tool packages must open with.</summary>
internal static class Unzip
{
    public static (int exitCode, string output) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("unzip") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors);
    }

    public static void Extract(string zip, string password, string folder)
    {
        var (code, output) = Run("-q", "-o", "-P", password, zip, "-d", folder);
        Assert.True(code == 0, $"unzip -P failed on {Path.GetFileName(zip)} ({code}): {output}");
    }
}
