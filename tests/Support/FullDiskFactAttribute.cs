using Xunit;

namespace Quilbyland.Testing;

/// <summary>
/// A test that writes to a disk with no room left: Linux's /dev/full opens like a file and fails every
/// write with "no space left on device". Skipped where there is no such device.
/// </summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    /// <summary>The device that plays the full disk.</summary>
    public const string FullFile = "/dev/full";

    public FullDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(FullFile)) Skip = $"Needs {FullFile}, which only Linux has.";
    }
}
