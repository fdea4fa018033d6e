/*
 * Runs two TestHosts in one process and checks that static entry points such as Loom.Instance
 * answer for the engine the test's flow currently belongs to. Creating or stepping a host makes
 * its engine the current one, so the order of statements decides which engine each static call
 * reaches. Every test sets something up under the first engine, touches Second to switch, checks
 * that nothing came across, and two of them then step the first engine to find its state again.
 */
using Quilbyland.Engine;
using Vandril.Corvex.Atlases;
using Vandril.Corvex.AudioManager;
using Vandril.Corvex.ThreadManagement;
using AudioService = Vandril.Corvex.AudioManager.AudioManager;
using Registry = Vandril.Corvex.Toolbox.Toolbox;

namespace Vandril.Corvex.Tests.Isolation;

/// <summary>Two engines in one process share nothing of the runtime: services, queued work, hooks and choices are each engine's own.</summary>
public sealed class TwoEnginesTests : IDisposable
{
    private readonly TestHost _first = new();
    /// <summary>
    /// Written to by callbacks of both engines, so its order shows which engine ran what, and when.
    /// </summary>
    private readonly List<string> _ran = [];
    private TestHost? _second;

    public void Dispose()
    {
        _second?.Dispose();
        _first.Dispose();
    }

    // Made after the first engine, so from here on the test's flow belongs to the second until the first is stepped again.
    private TestHost Second => _second ??= new TestHost();

    [Fact]
    public void The_second_engine_sees_none_of_the_first_engines_services_and_does_not_run_its_queued_work()
    {
        var firstBox = Registry.Instance;
        firstBox.Set("first engine's cover", 1u);
        var firstLoom = Loom.Instance;
        firstLoom.QueueOnMainThread(_ => _ran.Add("now, first"), null);
        firstLoom.QueueOnMainThread(_ => _ran.Add("later, first"), null, 0.5f);

        // Reading the two Instance properties has created their scene objects under the first
        // engine.
        Assert.Equal(2, _first.AllRoots().Count(go => go.Name is "@Toolbox(Corvex)" or "@Loom"));

        // Reading the property is what creates the second host and switches the flow to it.
        _ = Second;
        using var log = Log.Capture();
        Assert.DoesNotContain(Second.AllRoots(), go => go.Name is "@Toolbox(Corvex)" or "@Loom");
        Assert.NotSame(firstLoom, Loom.Instance);
        var secondBox = Registry.Instance;
        Assert.NotSame(firstBox, secondBox);
        Assert.Null(secondBox.Get<string>(1));
        Assert.True(log.Contains("[Toolbox] Global component of type <String> ID \"1\" doesn't exist! Typo?", LogLevel.Warning));
        Loom.Instance.QueueOnMainThread(_ => _ran.Add("now, second"), null);
        // A full second is longer than the 0.5 delay queued under the first engine, so that work
        // would run here if the queues were shared.
        Second.Engine.Step(1f);
        Assert.Equal(["now, second"], _ran);

        // Stepping the first engine makes it current again. One frame runs the immediate item,
        // while the delayed one needs the half second that follows.
        _first.Frame();
        Assert.Equal(["now, second", "now, first"], _ran);
        Assert.Equal("first engine's cover", Registry.Instance.Get<string>(1));
        _first.Engine.Step(0.5f);
        Assert.Equal(["now, second", "now, first", "later, first"], _ran);
    }

    [Fact]
    public void Hooks_and_choices_set_under_one_engine_do_not_reach_the_other()
    {
        var heard = new List<string>();
        AudioConfig.StateChanged += (type, on) => heard.Add($"first {type} {on}");
        SpriteAtlasManager.atlasRequested += (tag, hand) => hand(new SpriteAtlas(tag, []));
        AtlasManager.atlasType = AtlasType.Variant;
        AudioService.cancelMuteOnSceneChange = true;

        _ = Second;
        // A store at a unique temporary path, together with save: false, keeps the test away from
        // real settings.
        Second.Engine.Settings = new SettingsStore(Path.Combine(Path.GetTempPath(), "quilby-unsaved-" + Guid.NewGuid().ToString("N")));
        AudioConfig.Instance.SetAudioState(AudioDataType.SoundEffect, false, save: false);
        Assert.Empty(heard);
        // The handler that supplies atlases was added under the first engine, so here nobody
        // answers the request.
        Assert.Null(SpriteAtlasManager.RequestAtlas("Icons"));
        Assert.Equal(AtlasType.Uninitialized, AtlasManager.atlasType);
        Assert.False(AudioService.cancelMuteOnSceneChange);

        _first.Frame();
        Assert.Equal("Icons", SpriteAtlasManager.RequestAtlas("Icons")?.name);
        Assert.Equal(AtlasType.Variant, AtlasManager.atlasType);
        Assert.True(AudioService.cancelMuteOnSceneChange);
    }

    [Fact]
    public void Pool_work_counts_as_work_in_flight_of_the_engine_that_queued_it()
    {
        using var release = new ManualResetEventSlim();
        // The worker blocks until the event is set, so the count of one cannot drop before it is
        // checked.
        Loom.RunAsync(() => release.Wait());
        _ = Second;

        Assert.Equal((1, 0), (_first.Engine.Work.Count, Second.Engine.Work.Count));
        release.Set();
        // Waits at most about ten seconds, so work that never ends fails the next assertion
        // instead of hanging the run.
        for (var i = 0; i < 100 && _first.Engine.Work.Count > 0; i++) _first.Engine.Work.WaitForProgress(TimeSpan.FromMilliseconds(100));
        Assert.Equal(1, _first.Engine.Work.Ended);
        Assert.Equal(0, Second.Engine.Work.Ended);
    }
}
