using System.Runtime.InteropServices;

namespace Quilbyland.Window.Tests;

/// <summary>A test that takes write permission away with chmod: skipped for root, whom permissions do not stop, and off Unix.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "File permissions are set with chmod, which Windows lacks.";
        else if (geteuid() == 0) Skip = "Running as root, whom a read-only folder does not stop from writing; the folder-under-a-file cases cover this for root.";
    }

    [DllImport("libc")]
    private static extern uint geteuid();
}
