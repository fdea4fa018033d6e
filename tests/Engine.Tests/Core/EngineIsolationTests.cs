/*
 * Checks that state reached through static members such as Application, Screen, Log and
 * PlayerPrefs belongs to the current engine and not to the process. One test runs two hosts in
 * succession, dirtying the first and looking for leftovers in the second. The other runs two hosts
 * at once on separate threads, held in step by a barrier, and collects their failures for the main
 * thread to assert.
 */
using System.Collections.Concurrent;

namespace Quilbyland.Engine.Tests.Core;

public sealed class EngineIsolationTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quilbyland-isolation-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor only composes the path, so the folder may never have been created.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A plain class used as a context entry: Get hands back the same instance within one engine,
    /// and a fresh one with a null Name in another.
    /// </summary>
    private sealed class Owner
    {
        public string? Name { get; set; }
    }

    [Fact]
    public void A_second_engine_sees_nothing_the_first_one_left()
    {
        LogCapture firstLog;
        Sprite firstSprite;
        Texture2D firstTexture;
        var firstHeard = new List<string>();
        using (var first = new TestHost())
        {
            first.Engine.Context.Get<Owner>().Name = "first";
            Resources.Register("Isolation/Card", _ => new GameObject("Card"));
            Application.PersistentDataPath = _folder;
            Application.Version = "9.9.9";
            Application.QuitRequested += () => firstHeard.Add("quit");
            Screen.OrientationRequested += o => firstHeard.Add(o.ToString());
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
            Screen.SleepTimeout = Screen.NeverSleep;
            PlayerPrefs.SetString("who", "first"); // held in the first engine's store, never saved
            firstSprite = ShapeSprites.RoundedRect(8);
            firstTexture = new Texture2D(4, 4);
            firstLog = Log.Capture();
            Log.Info("from the first engine");
            // The rounded sprite's texture and the explicit 4 x 4 one.
            Assert.Equal(2, Texture2D.LiveCount);
            Assert.Equal(["LandscapeLeft"], firstHeard);
        }

        using var second = new TestHost();
        using var secondLog = Log.Capture();
        Application.PersistentDataPath = _folder; // the same folder: only what was saved there may show

        Assert.Null(second.Engine.Context.Get<Owner>().Name);
        Assert.False(Resources.Exists("Isolation/Card"));
        Assert.Equal("1.0.0", Application.Version);
        Assert.Equal((ScreenOrientation.Portrait, 120), (Screen.Orientation, Screen.SleepTimeout));
        Assert.False(PlayerPrefs.HasKey("who"));
        // firstTexture is still undisposed here, so a count shared between engines would not be
        // zero.
        Assert.Equal(0, Texture2D.LiveCount);
        var secondSprite = ShapeSprites.RoundedRect(8);
        // The same radius gives a different sprite, so shapes aren't reused across engines.
        Assert.NotSame(firstSprite, secondSprite);
        Assert.Equal(1, Texture2D.LiveCount);

        // These three calls would reach the first engine's handlers and its still open log capture
        // if either were shared.
        Application.Quit();
        Screen.Orientation = ScreenOrientation.LandscapeRight;
        Log.Info("from the second engine");

        Assert.Equal(["LandscapeLeft"], firstHeard);
        Assert.Equal(["from the first engine"], firstLog.Entries.Select(e => e.Message));
        Assert.Equal(["from the second engine"], secondLog.Entries.Select(e => e.Message));
        firstLog.Dispose();
        firstTexture.Dispose();
    }

    [Fact]
    public void Two_engines_running_at_once_on_two_threads_each_see_only_their_own()
    {
        using var together = new Barrier(2);
        var failures = new ConcurrentQueue<Exception>();
        // The timeout turns a partner that failed early into a failed assertion instead of an
        // endless wait.
        void Meet() => Assert.True(together.SignalAndWait(TimeSpan.FromSeconds(30)), "the other engine's thread did not arrive");

        void RunEngine(string name)
        {
            try
            {
                using var t = new TestHost();
                t.Engine.Context.Get<Owner>().Name = name;
                Application.ProductName = name;
                using var log = Log.Capture();
                Meet(); // both engines made, each current on its own thread

                Log.Info($"{name}: main");
                Task.Run(() => Log.Info($"{name}: worker")).Wait(); // the worker carries its starter's engine
                t.Frame();
                // Checking before the other side has written could pass even with shared state.
                Meet(); // both have written and stepped

                Assert.Same(t.Engine, Engine.Current);
                Assert.Same(t.Engine, Task.Run(() => Engine.Current).Result);
                Assert.Equal(name, Engine.Current.Context.Get<Owner>().Name);
                Assert.Equal(name, Application.ProductName);
                Assert.Equal([$"{name}: main", $"{name}: worker"], log.Entries.Select(e => e.Message));
            }
            catch (Exception e)
            {
                // An exception escaping a raw thread would end the test process, so it is queued
                // and reported after both joins.
                failures.Enqueue(e);
            }
        }

        var threads = new[] { "left", "right" }.Select(name => new Thread(() => RunEngine(name))).ToList();
        threads.ForEach(th => th.Start());
        threads.ForEach(th => th.Join());

        Assert.Empty(failures);
    }
}
