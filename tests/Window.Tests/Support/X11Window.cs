using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quilbyland.Window.Tests;

/// <summary>
/// The program's top-level window as the X server sees it, read with xwininfo and xprop: its title,
/// its place and size, and the sizes of the icons set on it.
/// </summary>
public sealed partial record X11Window(string Id, string Title, int X, int Y, int Width, int Height)
{
    public static bool ToolsInstalled => DisplayFixture.FindOnPath("xwininfo") != null && DisplayFixture.FindOnPath("xprop") != null;

    /// <summary>The one window whose title starts with "Quilbyland" on the display; fails when there is not exactly one.</summary>
    public static X11Window Find(string? display)
    {
        var tree = Run(display, "xwininfo", "-root", "-tree");
        var windows = TreeLine().Matches(tree).Select(m => new X11Window(m.Groups["id"].Value, m.Groups["title"].Value,
            int.Parse(m.Groups["x"].Value), int.Parse(m.Groups["y"].Value), int.Parse(m.Groups["w"].Value), int.Parse(m.Groups["h"].Value))).ToList();
        Assert.True(windows.Count == 1, $"Expected one Quilbyland window, found {windows.Count}:\n{tree}");
        return windows[0];
    }

    /// <summary>The width and height of every icon in the window's _NET_WM_ICON property (read whole: the large icons are megabytes).</summary>
    public IReadOnlyList<(int Width, int Height)> IconSizes(string? display) =>
        IconHeader().Matches(Run(display, "xprop", "-len", "100000000", "-id", Id, "_NET_WM_ICON"))
            .Select(m => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).ToList();

    private static string Run(string? display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(20_000), $"{tool} did not finish.");
        Assert.True(process.ExitCode == 0, $"{tool} failed: {errors.Result}");
        return output.Result;
    }

    // 0x200007 "Quilbyland — Melba e a Grande Corrida": ("Quilbyland" "Quilbyland")  540x960+370+32  +370+32
    [GeneratedRegex("""(?<id>0x[0-9a-f]+) "(?<title>Quilbyland[^"]*)": \([^)]*\)\s+(?<w>\d+)x(?<h>\d+)\+-?\d+\+-?\d+\s+\+(?<x>-?\d+)\+(?<y>-?\d+)""")]
    private static partial Regex TreeLine();

    [GeneratedRegex(@"Icon \((\d+) x (\d+)\)")]
    private static partial Regex IconHeader();
}
