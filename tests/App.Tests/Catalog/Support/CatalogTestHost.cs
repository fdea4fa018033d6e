using System.Diagnostics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.Catalog.Support;

/// <summary>
/// A headless engine with a stepped frame clock and a private data folder. Requests travel over real
/// HTTP in real time, so <see cref="RunUntil"/> steps frames until a condition holds or a real-time
/// deadline passes. Disposing takes down every persistent service host, so the next test's services
/// start fresh.
/// </summary>
internal sealed class CatalogTestHost : IDisposable
{
    public CatalogTestHost()
    {
        Log.ConsoleEnabled = false;
        Backend = new HeadlessBackend();
        Engine = new Engine(Backend);
        DataFolder = Path.Combine(Path.GetTempPath(), "quilby-catalog-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Application.PersistentDataPath = DataFolder;
    }

    public HeadlessBackend Backend { get; }
    public Engine Engine { get; }
    public string DataFolder { get; }

    /// <summary>Steps 1/60 s frames until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"Condition not met within {seconds} s.");
            Engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of real time (to see that nothing more happens).</summary>
    public void RunFor(double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Engine.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        foreach (var root in Engine.Scenes.PersistentScene.RootObjects.ToArray()) GameObject.DestroyImmediate(root);
        Engine.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { /* a straggling file write; the temp folder is cleaned by the system */ }
    }
}
