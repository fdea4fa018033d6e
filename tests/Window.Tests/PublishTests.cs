using System.Diagnostics;
using Quilbyland.Engine;

namespace Quilbyland.Window.Tests;

/// <summary>
/// Publishing for Linux makes a folder that runs by itself: the linux-x64 profile is built into a temporary
/// folder, the folder is moved elsewhere, and the program in it runs a headless script with no .NET on PATH.
/// A publish takes a minute or more on a cold machine, so this runs only when QUILBYLAND_PUBLISH_TEST=1.
/// </summary>
public sealed class PublishTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-publish-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [PublishFact]
    public void The_linux_build_runs_from_a_moved_folder_with_no_dotnet_on_the_path()
    {
        var published = Path.Combine(_folder, "publish", "linux-x64");
        var publish = Run("dotnet", ["publish", Path.Combine(Repository.Root(), "desktop"), "-p:PublishProfile=linux-x64", $"-p:PublishDir={published}/"], null);
        Assert.True(publish.ExitCode == 0, publish.Output);

        // Only this platform's natives and one executable: no other platform's libraries, no loose assemblies.
        var files = Directory.GetFiles(published).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["libSkiaSharp.so", "libraylib.so", "quilbyland"], files);
        Assert.True(File.Exists(Path.Combine(_folder, "publish", $"quilbyland-{ProductVersion.Name}-linux-x64.tar.gz")), "No tarball beside the folder.");

        var moved = Path.Combine(_folder, "elsewhere", "Quilbyland");
        Directory.CreateDirectory(Path.GetDirectoryName(moved)!);
        Directory.Move(published, moved);
        var script = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(script, "wait-scene gallery 10\nassert-text \"Galeria do Quilbyland\"\n");
        var bare = new Dictionary<string, string?> { ["PATH"] = Directory.CreateDirectory(Path.Combine(_folder, "empty-path")).FullName, ["DOTNET_ROOT"] = null, ["HOME"] = _folder };
        var program = Path.Combine(moved, "quilbyland");

        var version = Run(program, ["--version"], bare);
        Assert.Equal(ProductVersion.Full, version.Output.Trim());
        var run = Run(program, ["--headless", "--scene", "gallery", "--script", script, "--data-dir", Path.Combine(_folder, "data")], bare);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Script passed (2 steps)", run.Output);
    }

    private static (int ExitCode, string Output) Run(string program, string[] args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetTempPath() };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
