using Quilbyland.Engine;

namespace Vandril.Corvex.Tests;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    /// <summary>Made the persistent data folder unless <paramref name="asDataFolder"/> is false (a test that only needs room for files).</summary>
    public TempDataFolder(bool asDataFolder = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "quilby-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        if (asDataFolder) Application.PersistentDataPath = Root;
    }

    public string Root { get; }

    /// <summary>A scratch folder beside the data folder, outside the downloads root.</summary>
    public string Scratch(string name)
    {
        var path = Path.Combine(Root, "scratch", name);
        Directory.CreateDirectory(path);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
