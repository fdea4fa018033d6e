/*
 * Runs the remote configuration inside a headless host and checks which integers it serves:
 * defaults before a fetch, fetched values once activated, and defaults again when a fetch or a
 * single value fails. All tests share one demo service, so a fault set for one would reach the
 * next; xunit calls Dispose after each test, which clears them. The fetching tests start Init and
 * then run frames with rig.Until until a callback, a value or a log line shows the outcome. The
 * last test needs no host and parses a dictionary directly.
 */
using FirebaseManagement;
using Quilbyland.Demo.Http;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.Analytics;

public sealed class RemoteConfigTests(DemoService demo) : IClassFixture<DemoService>, IDisposable
{
    public void Dispose() => demo.Service.Faults.ClearAll();

    private AppHost Rig() => new(demo, analytics: true);

    [Fact]
    public void The_fetched_values_replace_the_defaults_once_activated()
    {
        using var rig = Rig();
        var config = RemoteConfig.Instance;
        // Nothing has been fetched yet, so 3 is the default; the failure test expects the same 3
        // afterwards.
        Assert.Equal(3, config.GetIntData("interstitial_interval"));

        var done = false;
        config.Init(() => done = true);
        rig.Until(() => done, "the analytics services", 20);

        Assert.Equal(RemoteConfigEndpoints.VALUES["interstitial_interval"], config.GetIntData("interstitial_interval"));
        // An unknown key reads as -1, which stays distinct from a default of 0 such as that of
        // min_version_code.
        Assert.Equal(-1, config.GetIntData("no_such_key"));
    }

    [Fact]
    public void Init_of_the_manager_starts_the_remote_configuration()
    {
        using var rig = Rig();
        var finished = false;
        FirebaseManager.Instance.Init(() => finished = true);
        // The manager's callback alone does not show that the values are in, so the wait also
        // needs min_version_code to go from its default 0 to the served 1.
        rig.Until(() => finished && RemoteConfig.Instance.GetIntData("min_version_code") == 1, "the analytics services", 20);
        Assert.Equal("FirebaseManager", RemoteConfig.Instance.GameObject.Name);
    }

    /// <summary>
    /// The first column only names the case in the test output; the last is a fragment that the log
    /// must contain.
    /// </summary>
    public static TheoryData<string, DemoFault, string> Failures => new()
    {
        { "an error status", new DemoFault { Status = 503 }, "FetchAsync incomplete: Status 'Faulted': Response status code does not indicate success: 503" },
        { "a body that is not JSON", new DemoFault { NotJson = true }, "is not a JSON object" },
        { "a body cut short", new DemoFault { CutShort = true }, "FetchAsync incomplete: Status 'Faulted'" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_is_only_logged_and_the_defaults_stay(string _, DemoFault fault, string logged)
    {
        // The fault has to be in place before Init sends the request.
        demo.Service.Faults.Set(RemoteConfigEndpoints.PATH, fault);
        using var rig = Rig();
        using var log = Log.Capture();
        var succeeded = false;

        RemoteConfig.Instance.Init(() => succeeded = true);
        rig.Until(() => log.Contains(logged), "the analytics services", 20);
        // Gives a success callback that comes after the error line time to run, so that the check
        // below means something.
        rig.Step(0.2);

        Assert.False(succeeded);
        Assert.Equal(3, RemoteConfig.Instance.GetIntData("interstitial_interval"));
    }

    [Fact]
    public void A_server_that_cannot_be_reached_is_only_logged()
    {
        // Relies on nothing listening on port 9 of the local machine, so that the connection
        // fails.
        using var rig = new AppHost(demo, remoteConfig: new Uri("http://127.0.0.1:9/config/remote"));
        using var log = Log.Capture();

        RemoteConfig.Instance.Init();
        rig.Until(() => log.Contains("FetchAsync incomplete: Status 'Faulted'", LogLevel.Error), "the analytics services", 20);

        // The line says why, naming the address it could not reach.
        Assert.Contains(log.Entries, e => e.Message.StartsWith("FetchAsync incomplete: Status 'Faulted': ", StringComparison.Ordinal) && e.Message.Contains("127.0.0.1:9"));

        Assert.Equal(0, RemoteConfig.Instance.GetIntData("min_version_code"));
    }

    [Fact]
    public void Values_that_are_not_integers_keep_their_defaults_and_are_logged()
    {
        using var log = Log.Capture();
        // The values are JSON text, so the first keeps its quotes and is still read as 12.
        // "muitos" and 2.5 are not integers and give the two error lines: the first key falls back
        // to its default 0, the second has no default and is left out.
        var data = RemoteConfigData.FromValues(new Dictionary<string, string>
        {
            ["interstitial_interval"] = "\"12\"",
            ["min_version_code"] = "\"muitos\"",
            ["extra"] = "-4",
            ["fraction"] = "2.5",
        });

        Assert.Equal(12, data.IntData["interstitial_interval"]);
        Assert.Equal(0, data.IntData["min_version_code"]);
        Assert.Equal(-4, data.IntData["extra"]);
        Assert.False(data.IntData.ContainsKey("fraction"));
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
