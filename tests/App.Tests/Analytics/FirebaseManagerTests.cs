/*
 * Checks FirebaseManager by what it leaves behind: the lines of the event file, the values in the
 * settings folder and the subscribers of the push service. Rig builds an app host with analytics
 * on, as an Android phone unless told otherwise, because on a desktop platform the manager records
 * nothing. Init reports its end through a callback, so InitAndWait keeps the app running until
 * that has come. The tests then log events and read them back from the rig with Line, which parses
 * one JSON line.
 */
using System.Text.Json;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Analytics;

/// <summary>
/// xUnit shares one DemoService among the tests of this class, while each test builds and disposes
/// its own host.
/// </summary>
public sealed class FirebaseManagerTests(DemoService demo) : IClassFixture<DemoService>
{
    private AppHost Rig(RuntimePlatform platform = RuntimePlatform.Android) => new(demo, platform: platform, analytics: true);

    /// <summary>
    /// The rig must already be running, since waiting for the callback is what moves the app
    /// forward; the test fails if it has not come within 20 seconds.
    /// </summary>
    private static void InitAndWait(AppHost rig)
    {
        var finished = false;
        FirebaseManager.Instance.Init(() => finished = true);
        rig.Until(() => finished, "the analytics services", 20);
    }

    private static JsonElement Line(string json) => JsonDocument.Parse(json).RootElement;

    [Fact]
    public void A_first_run_stores_analytics_on_after_init_and_records_events()
    {
        using var rig = Rig();
        // The key must be absent at first, so that the 1 read back after Init is the default it
        // stored and not a leftover.
        Assert.False(rig.Settings.HasKey(FirebaseManager.ANALYTICS_ENABLED_KEY));
        Assert.True(FirebaseManager.IsMobilePlatform());

        InitAndWait(rig);
        FirebaseManager.Instance.LogEvent("OPEN_SETTINGS");

        var manager = FirebaseManager.Instance;
        Assert.True(manager.isFirebaseReadyForUse);
        Assert.Equal(1, new SettingsStore(rig.DataFolder).GetInt(FirebaseManager.ANALYTICS_ENABLED_KEY, -1));
        Assert.True(rig.Analytics!.Push.HasSubscribers);
        // Single also shows that Init records no event of its own: the one line is the event
        // logged above.
        var line = Line(Assert.Single(rig.EventLines));
        Assert.Equal("OPEN_SETTINGS", line.GetProperty("event").GetString());
        Assert.True(DateTime.UtcNow - line.GetProperty("time").GetDateTime().ToUniversalTime() < TimeSpan.FromMinutes(1));
        // An event logged without a parameter leaves the property out altogether instead of
        // writing a null.
        Assert.False(line.TryGetProperty("parameter", out _));
    }

    [Fact]
    public void Parameters_keep_their_type_under_the_name_parameter()
    {
        using var rig = Rig();
        var manager = FirebaseManager.Instance;

        // Init has not been called on this rig, and the events are recorded all the same.
        manager.LogEvent("SEARCH_KEYWORDS", "Tulia \"e\" amigos");
        manager.LogEvent("OPEN_BRAND", 2.5f);
        manager.LogEvent("OPEN_All_VIDEOS", 7);

        var lines = rig.EventLines.Select(Line).ToArray();
        // The quotes inside the text come back only if they were escaped when the line was
        // written.
        Assert.Equal("Tulia \"e\" amigos", lines[0].GetProperty("parameter").GetString());
        // 2.5 is exact in both float and double, so the value can be compared without a tolerance.
        Assert.Equal(2.5, lines[1].GetProperty("parameter").GetDouble());
        Assert.Equal(7, lines[2].GetProperty("parameter").GetInt32());
    }

    [Fact]
    public void Asking_for_a_download_records_its_event_with_the_subtitle()
    {
        using var rig = Rig();
        InitAndWait(rig);
        var book = new ComicBook { content_id = "qbl-tulia-01", subtitle = "Tulia e o Dia do Avesso" };

        book.Download();
        // Cancelling must add no line: Single below allows only the event that Download recorded.
        book.CancelDownload();

        var line = Line(Assert.Single(rig.EventLines));
        Assert.Equal(ComicBook.DOWNLOAD_EVENT, line.GetProperty("event").GetString());
        Assert.Equal("Tulia e o Dia do Avesso", line.GetProperty("parameter").GetString());
    }

    [Fact]
    public void Nothing_is_recorded_while_the_family_has_switched_statistics_off_even_after_a_restart()
    {
        using var rig = Rig();
        InitAndWait(rig);
        var manager = FirebaseManager.Instance;
        manager.SetAnalyticsEnabled(false);
        manager.SetAnalyticsPermissionRequested(true);

        manager.LogEvent("OPEN_LIBRARY");
        manager.LogEvent("SEARCH_KEYWORDS", "tulia");
        Assert.Empty(rig.EventLines);
        Assert.False(rig.Analytics!.EventFile.CollectionEnabled);

        // The next start applies the stored choice again.
        var stored = new SettingsStore(rig.DataFolder);
        Assert.Equal(0, stored.GetInt(FirebaseManager.ANALYTICS_ENABLED_KEY, -1));
        Assert.Equal(1, stored.GetInt(FirebaseManager.ANALYTICS_PERMISSION_REQUEST_KEY, -1));
        Assert.True(manager.HasRequestedAnalyticsPermission());
        // Collection is turned on directly, past the manager, so that finding it off after the
        // second Init proves the stored 0 was applied again. Without this step it would simply
        // still be off from before.
        rig.Analytics!.EventFile.SetAnalyticsCollectionEnabled(true);
        InitAndWait(rig);
        Assert.False(rig.Analytics!.EventFile.CollectionEnabled);
        manager.LogEvent("OPEN_SEARCH");
        Assert.Empty(rig.EventLines);

        manager.SetAnalyticsEnabled(true);
        manager.LogEvent("OPEN_SEARCH");
        // Only the last event is there, so those logged while statistics were off were dropped and
        // not held back for later.
        Assert.Single(rig.EventLines);
    }

    [Fact]
    public void Off_phone_platforms_init_finishes_at_once_and_events_go_nowhere()
    {
        using var rig = Rig(RuntimePlatform.LinuxPlayer);
        var finished = false;

        FirebaseManager.Instance.Init(() => finished = true);
        FirebaseManager.Instance.LogEvent("OPEN_SETTINGS");

        // No frame has been run since Init, so the callback must have come from within the call
        // itself.
        Assert.True(finished);
        Assert.False(FirebaseManager.Instance.IsAnalyticsEnabled());
        Assert.False(rig.Analytics!.Push.HasSubscribers);
        Assert.Empty(rig.EventLines);
    }

    [Fact]
    public void An_event_file_that_cannot_be_written_is_reported_once_and_the_app_goes_on()
    {
        var blocked = Directory.CreateTempSubdirectory("quilby-blocked").FullName;
        // A file where the events' folder should be: no one, not even an administrator, can create it.
        var notAFolder = Path.Combine(blocked, "data");
        File.WriteAllText(notAFolder, "");
        try
        {
            // Declared inside the try, so that the host and the log capture are disposed before
            // the finally block deletes the folder.
            using var rig = new AppHost(demo, analytics: true, eventFile: Path.Combine(notAFolder, "analytics.jsonl"));
            using var log = Log.Capture();

            FirebaseManager.Instance.LogEvent("OPEN_SETTINGS");
            FirebaseManager.Instance.LogEvent("OPEN_SEARCH");
            FirebaseManager.Instance.LogEvent("OPEN_LIBRARY", "x");

            // Three events fail to be written, yet only one error may appear. The check after it
            // shows that the failure does not switch statistics off.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[Analytics] Events cannot be written", StringComparison.Ordinal));
            Assert.True(FirebaseManager.Instance.IsAnalyticsEnabled());
        }
        finally { Directory.Delete(blocked, recursive: true); }
    }

    [Fact]
    public void Asking_for_the_notification_permission_is_remembered_and_the_caller_continues()
    {
        using var rig = Rig();
        var continued = false;

        // Called without an Init before it; the caller's callback must still come.
        FirebaseManager.Instance.RequestNotificationPermission(() => continued = true);
        rig.Until(() => continued, "the analytics services", 20);

        Assert.True(rig.Analytics!.Push.PermissionRequested);
        Assert.True(FirebaseManager.Instance.HasRequestedNotificationPermission());
        Assert.Equal(1, new SettingsStore(rig.DataFolder).GetInt(FirebaseManager.NOTIFICATION_PERMISSION_REQUEST_KEY, -1));
    }

    [Fact]
    public void The_push_handlers_are_let_go_when_the_host_is_destroyed()
    {
        using var rig = Rig();
        InitAndWait(rig);
        // Checked before the destruction, so that the same question answered with false afterwards
        // means let go and not never subscribed.
        Assert.True(rig.Analytics!.Push.HasSubscribers);

        GameObject.Destroy(FirebaseManager.Instance.GameObject);
        // The frame gives the destruction time to go through before the subscribers are looked at.
        rig.Frame();

        Assert.False(rig.Analytics!.Push.HasSubscribers);
    }
}
