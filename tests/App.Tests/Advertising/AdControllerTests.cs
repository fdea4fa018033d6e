/*
 * Drives AdController the way the native plug-in does, with named string messages sent through
 * NativeMessageRouter, and checks the status it keeps for an advertising unit. Send delivers one
 * message and runs a frame; Statuses turns a list of status numbers into such messages for the App
 * unit. The tests then read the controller's answers and the warnings and errors in the host's
 * log. Where it matters what is asked of the plug-in, a RecordingPlatform is installed before the
 * controller is first used, and its Calls list shows the advertising requests that got through.
 */
using Quilbyland.Engine;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Core;
using Vandril.Quilby.Services.Advertising;
using Vandril.Quilby.Services.Bridge;

namespace Vandril.Quilby.Tests.Advertising;

/// <summary>The advertising state machine as the plug-in's messages drive it through the native message router.</summary>
public sealed class AdControllerTests : IDisposable
{
    private readonly TestHost _t = new();

    /// <summary>
    /// The field initializer has already built the TestHost when this runs, so Loom is initialized
    /// with the host in place. xUnit creates a new instance of the class for each test and data
    /// row, so no row sees another's host.
    /// </summary>
    public AdControllerTests() => Loom.Instance.Init();

    public void Dispose() => _t.Dispose();

    private static string App => Constants.AdMob.app_open;

    /// <summary>
    /// Runs one frame after the message, so that work put off until the next frame is done before
    /// the caller asserts.
    /// </summary>
    private void Send(string operation, string message)
    {
        NativeMessageRouter.Send(AdController.HOST_NAME, operation, message);
        _t.Frame();
    }

    /// <summary>
    /// Statuses("2 1") sends App:2 and then App:1, with a frame after each. An empty sequence sends
    /// nothing, because empty entries are removed from the split.
    /// </summary>
    private void Statuses(string sequence)
    {
        foreach (var status in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Send(nameof(AdController.AdUnitStatusChanged), App + ":" + status);
    }

    // Status numbers: 0 disable, 1 ready, 2 loading, 3 shown, 4 dismissed, 5 failed.
    [Theory]
    [InlineData("", AdStatus.Disable, false, 0)]
    [InlineData("2 1", AdStatus.Ready, true, 0)]
    [InlineData("1", AdStatus.Ready, true, 0)]           // the plug-in may report ready without a loading first
    [InlineData("1 0", AdStatus.Disable, false, 0)]
    [InlineData("2 5", AdStatus.Failed, false, 0)]
    [InlineData("2 1 3", AdStatus.Shown, false, 0)]
    [InlineData("2 1 3 4", AdStatus.Dismissed, false, 0)]
    [InlineData("2 1 3 4 2 1", AdStatus.Ready, true, 0)] // the next load after a dismissal
    [InlineData("2 1 3 5", AdStatus.Failed, false, 0)]   // a show that failed on screen
    [InlineData("3", AdStatus.Disable, false, 1)]        // shown before anything was ready
    [InlineData("2 4", AdStatus.Loading, false, 1)]      // dismissed while loading
    [InlineData("2 1 3 1", AdStatus.Shown, false, 1)]    // ready again while still on screen
    [InlineData("2 1 2", AdStatus.Ready, true, 1)]       // a load over a held advertisement keeps it
    [InlineData("5 1", AdStatus.Ready, true, 0)]
    public void Status_messages_move_a_slot_only_along_its_transitions(string sequence, AdStatus expected, bool ready, int dropped)
    {
        // The controller is asked for before any message goes out, so that it is there to receive
        // what is addressed to its host name.
        var ads = AdController.Instance;
        Statuses(sequence);

        Assert.Equal(expected, ads.GetStatus(App));
        Assert.Equal(ready, ads.AdIsReady(App));
        // The refusals are counted as well, so a message that is swallowed silently fails its row:
        // "2 4" must end in Loading with exactly one warning.
        Assert.Equal(dropped, _t.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("[AdController] Dropped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// {0} becomes the app-open unit, so those rows name a known unit and go wrong after it: no
    /// number, a word, a number outside 0 to 5, a leading space, a third field, or a value too
    /// large even for 64 bits. The other rows lack the colon, the unit or a unit the controller
    /// knows.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("no colon")]
    [InlineData(":1")]
    [InlineData("{0}:")]
    [InlineData("{0}:one")]
    [InlineData("{0}:9")]
    [InlineData("{0}:-1")]
    [InlineData("{0}: 1")]
    [InlineData("{0}:1:2")]
    [InlineData("someone-elses-unit:1")]
    [InlineData("{0}:99999999999999999999")]
    public void A_status_message_that_does_not_read_is_logged_and_dropped(string pattern)
    {
        var ads = AdController.Instance;
        // Starts from Ready, so that a bad message misread as 0 would show up as Disable; from the
        // initial status it would go unnoticed.
        Statuses("1");

        Send(nameof(AdController.AdUnitStatusChanged), string.Format(pattern, App));

        Assert.Equal(AdStatus.Ready, ads.GetStatus(App));
        Assert.Contains(_t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[AdController] Dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void An_operation_the_controller_does_not_have_is_logged_and_dropped_and_long_garbage_stays_one_short_line()
    {
        var ads = AdController.Instance;
        // The payload is valid and only the operation's name is wrong: had it been taken for the
        // real one, the unit would be Ready and not Disable.
        Send("AdUnitStatusChangedd", App + ":1");
        Send(nameof(AdController.AdUnitStatusChanged), new string('x', 5000) + "\n" + App);

        Assert.Equal(AdStatus.Disable, ads.GetStatus(App));
        Assert.True(_t.Log.Contains("AdUnitStatusChangedd dropped", LogLevel.Warning));
        var line = _t.Log.Entries.Last(e => e.Message.StartsWith("[AdController] Dropped", StringComparison.Ordinal)).Message;
        // The line is passed as the failure message too, so a failed check prints what was logged.
        Assert.True(line.Length < 200, line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void With_advertising_switched_off_every_question_answers_not_ready_and_nothing_is_asked_of_the_plugin()
    {
        var platform = new RecordingPlatform();
        NativeBridge.Install(platform);
        var ads = AdController.Instance;
        Statuses("1");
        Assert.True(ads.AdIsReady(App));

        ads.SetAdsEnabled(false);
        ads.LoadInterstitial(App);

        Assert.False(ads.AdIsReady(App));
        Assert.False(ads.ShowInterstitialAd(App));
        Assert.False(ads.BannerIsReady);
        Assert.Empty(platform.Calls);
        // A new SettingsStore on the same folder reads what was really saved; -1 would mean that
        // the key was never written.
        Assert.Equal(0, new SettingsStore(_t.DataFolder).GetInt(AdController.ADS_ENABLED_KEY, -1));

        // No status message is sent between the two switches, so being ready again shows that the
        // slot kept its status and only the answer was withheld.
        ads.SetAdsEnabled(true);
        Assert.True(ads.AdIsReady(App));
        Assert.True(ads.ShowInterstitialAd(App));
        // The show is the only call, so the load asked for while advertising was off was neither
        // passed on nor kept for later.
        Assert.Equal(["showInterstitial " + App], platform.Calls);
    }

    [Fact]
    public void A_show_call_that_fails_is_logged_and_marks_the_slot_failed_so_nobody_waits_on_it()
    {
        NativeBridge.Install(new RecordingPlatform { ShowThrows = true });
        var ads = AdController.Instance;
        Statuses("2 1");

        // The plug-in's exception must come back as false instead of reaching the caller, and must
        // take the slot out of Ready.
        Assert.False(ads.ShowInterstitialAd(App));

        Assert.Equal(AdStatus.Failed, ads.GetStatus(App));
        Assert.False(ads.AdIsReady(App));
        Assert.Contains(_t.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Log.", StringComparison.Ordinal) && e.Message.Contains("show failed"));
    }

    [Fact]
    public void The_network_coming_up_preloads_both_interstitials_once_and_a_second_notice_changes_nothing()
    {
        var platform = new RecordingPlatform();
        NativeBridge.Install(platform);
        _ = AdController.Instance;

        Send(nameof(AdController.AdMobInitialized), "");
        Send(nameof(AdController.AdMobInitialized), "again");

        // The whole list is compared in order, so two notices must give exactly two loads,
        // app_open first; one more from the second notice would fail here.
        Assert.Equal(["loadInterstitial " + App, "loadInterstitial " + Constants.AdMob.video_open], platform.Calls);
        // No banner network is installed here: the request's failure is logged in its own words.
        Assert.Contains(_t.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Log.Request err ", StringComparison.Ordinal));
    }

    /// <summary>A plug-in that records the advertising calls, and can fail the show.</summary>
    private sealed class RecordingPlatform : INativePlatform, IPlatformActivity
    {
        public List<string> Calls { get; } = [];
        public bool ShowThrows { get; init; }
        public string Name => "TestActivity";
        public IPlatformActivity CurrentActivity => this;
        /// <summary>
        /// A bridge created here writes to this platform's own list, so the record stays in one
        /// place however often a bridge is asked for.
        /// </summary>
        public IQuilbylandPluginBridge CreateQuilbylandPluginBridge() => new Plugin(this);
        public ICloudMessagingPluginBridge CreateCloudMessagingPluginBridge() => throw new NotSupportedException();

        private sealed class Plugin(RecordingPlatform owner) : IQuilbylandPluginBridge
        {
            public void initializeAdmob(IPlatformActivity activity) => owner.Calls.Add("initializeAdmob");
            public void loadInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey) => owner.Calls.Add("loadInterstitial " + adUnitId);

            public void showInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey)
            {
                // Throws before recording, so a failed show leaves no entry in Calls.
                if (owner.ShowThrows) throw new InvalidOperationException("show failed");
                owner.Calls.Add("showInterstitial " + adUnitId);
            }

            public void shareAppLink(IPlatformActivity activity) { }
            public void presentPlayer(int index, bool playerFlag, IPlatformActivity activity, string assetFolderPath) { }
            public void RequestNotificationPermission(IPlatformActivity activity) { }
        }
    }
}
