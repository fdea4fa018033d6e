namespace Quilbyland.Window.Tests;

/// <summary>Where window tests keep the pictures worth looking at after a run: "screenshots" beside the test binaries.</summary>
public static class Screenshots
{
    public static string Kept(string name)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }
}
