using System.Diagnostics;
using Xunit;

namespace Quilbyland.Testing;

/// <summary>
/// A small disk of its own at a folder: a Linux tmpfs of a chosen size mounted there, unmounted at
/// Dispose. Mounting needs the right to (root with CAP_SYS_ADMIN); <see cref="SmallDiskFactAttribute"/>
/// skips where it is missing.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string _folder;

    private SmallDisk(string folder) => _folder = folder;

    /// <summary>Mounts a tmpfs of <paramref name="bytes"/> at <paramref name="folder"/> (made when missing).</summary>
    public static SmallDisk Mount(string folder, long bytes)
    {
        Directory.CreateDirectory(folder);
        var (status, errors) = Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder);
        if (status != 0) throw new InvalidOperationException($"mount failed ({status}): {errors}");
        return new SmallDisk(folder);
    }

    /// <summary>Null when a small disk can be mounted here, else why not.</summary>
    internal static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "Mounts a tmpfs, which only Linux has.";
        var probe = Directory.CreateTempSubdirectory("quilby-small-disk-").FullName;
        try
        {
            using (Mount(probe, 1 << 20)) { }
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "Needs the right to mount a tmpfs (root with CAP_SYS_ADMIN): " + e.Message;
        }
        finally
        {
            try { Directory.Delete(probe); } catch (IOException) { /* still mounted: left for the system's clean-up */ }
        }
    });

    public void Dispose() => Run("umount", _folder);

    private static (int Status, string Errors) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Trim());
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>; skipped, saying why, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable.Value is { } reason) Skip = reason;
    }
}
