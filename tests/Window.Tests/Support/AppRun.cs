using System.Diagnostics;
using System.Text;

namespace Quilbyland.Window.Tests;

/// <summary>One run of the real quilbyland executable, from the test's output folder where the build puts it.</summary>
public sealed record AppRun(int ExitCode, string Output, string Errors)
{
    /// <param name="args">The command line.</param>
    /// <param name="display">DISPLAY for the program: null keeps this process's, "" removes it.</param>
    /// <param name="timeoutSeconds">The run is killed (and the test fails) after this long.</param>
    public static AppRun Start(IEnumerable<string> args, string? display = null, double timeoutSeconds = 90)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "quilbyland.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display == "") start.Environment.Remove("DISPLAY");
        else if (display != null) start.Environment["DISPLAY"] = display;

        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"quilbyland did not finish in {timeoutSeconds} s.\nOutput:\n{output}\nErrors:\n{errors}");
        }
        process.WaitForExit(); // drains the output readers
        return new AppRun(process.ExitCode, output.ToString(), errors.ToString());
    }

    public override string ToString() => $"exit {ExitCode}\n--- output ---\n{Output}\n--- errors ---\n{Errors}";
}
