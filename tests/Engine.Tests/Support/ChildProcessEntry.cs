using Quilbyland.Engine.Tests.Storage;

namespace Quilbyland.Engine.Tests;

/// <summary>
/// The entry point of the test assembly when a test starts it as a child process
/// ("dotnet Quilbyland.Engine.Tests.dll MODE ARGS"). The test runner never calls it.
/// </summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args) => args switch
    {
        [SettingsWriterChild.Mode, var folder] => SettingsWriterChild.Run(folder),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine($"usage: Quilbyland.Engine.Tests {SettingsWriterChild.Mode} FOLDER");
        return 2;
    }

    /// <summary>Starts this assembly as a child process in the given mode, with its standard output redirected.</summary>
    public static System.Diagnostics.Process Start(params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return System.Diagnostics.Process.Start(info)!;
    }
}
