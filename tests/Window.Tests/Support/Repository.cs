namespace Quilbyland.Window.Tests;

/// <summary>The checkout the tests were built from.</summary>
public static class Repository
{
    /// <summary>The folder holding Quilbyland.slnx, found upwards from the test binaries.</summary>
    public static string Root()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Quilbyland.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"No Quilbyland.slnx above {AppContext.BaseDirectory}.");
    }
}
