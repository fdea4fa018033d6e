namespace Quilbyland.Window.Tests;

/// <summary>A test of behaviour only Linux has (an X11 session that may lack a display); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux windows depend on an X display.";
    }
}
