namespace Quilbyland.Window.Tests;

/// <summary>A test that publishes the program: Linux only, and only when QUILBYLAND_PUBLISH_TEST=1 asks for it (it is slow).</summary>
public sealed class PublishFactAttribute : FactAttribute
{
    public PublishFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "The publish test builds the Linux folder.";
        else if (Environment.GetEnvironmentVariable("QUILBYLAND_PUBLISH_TEST") != "1") Skip = "Slow: set QUILBYLAND_PUBLISH_TEST=1 to build and run the linux-x64 publish.";
    }
}
