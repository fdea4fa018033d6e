namespace Vandril.Quilby.Tests.Support;

/// <summary>A fact that needs file permissions to be enforced: skipped on Windows and for the superuser, who writes anywhere.</summary>
public sealed class PermissionsFactAttribute : FactAttribute
{
    public PermissionsFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes are needed to make a folder unwritable.";
        else if (Environment.UserName == "root") Skip = "The superuser ignores file modes, so a folder cannot be made unwritable.";
    }
}
